using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Resources;

namespace KeltoAndroid;

/// <summary>
/// The pictures on the action buttons: one pose of the hero per action, and the sword's arc drawn
/// over the attack pose. Read from the resource "port/MobileActionArtwork", which names a sprite
/// for each field; a field left empty, or naming no sprite, gives the button its caption instead.
/// </summary>
public sealed class MobileActionArtwork
{
    public const string Resource = "port/MobileActionArtwork";

    public Sprite? jump, attack, attackEffect, dash, roll, heal, bomb, grapple;

    /// <summary>The sprite names as the resource stores them.</summary>
    public sealed class Names
    {
        public string jump = "", attack = "", attackEffect = "", dash = "", roll = "", heal = "", bomb = "", grapple = "";
    }

    /// <summary>The artwork, or null when the resource is missing or unreadable.</summary>
    public static MobileActionArtwork? Load(GameEngine engine)
    {
        var loader = ResourceLoader.Of(engine);
        if (!loader.Exists(Resource)) return null;
        var names = loader.LoadData<Names>(Resource);
        if (names == null) return null;
        var sprites = SpriteLibrary.Of(engine);
        Sprite? Get(string name) => string.IsNullOrEmpty(name) ? null : sprites.Get(name);
        return new MobileActionArtwork
        {
            jump = Get(names.jump),
            attack = Get(names.attack),
            attackEffect = Get(names.attackEffect),
            dash = Get(names.dash),
            roll = Get(names.roll),
            heal = Get(names.heal),
            bomb = Get(names.bomb),
            grapple = Get(names.grapple),
        };
    }

    /// <summary>The picture of an action's button; none for the utility and back buttons.</summary>
    public Sprite? ForAction(string action) => action switch
    {
        "Jump" => jump,
        "Attack" => attack,
        "Dash" => dash,
        "Roll" => roll,
        "Heal" => heal,
        "Bomb" => bomb,
        "Zipline" => grapple,
        _ => null,
    };
}
