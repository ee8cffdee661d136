using Kelto.Engine;
using Kelto.Engine.Animation;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// Dresses a talking character as the one it is: the room names the speaker (`NPC.nPCNameID`), and
/// that name picks the character's own drawing and animation, its caption, and how high the press-up
/// hint and the caption float over it. A speaker the table does not know keeps the template's look.
/// </summary>
public sealed class TalkerLook : Behaviour
{
    /// <summary>A character's animation controller and its height in art pixels.</summary>
    public readonly record struct Look(string Controller, int HeightPixels);

    public const string DefaultNameKey = "TALK_PIM_NAME";
    const float HintAboveHead = 0.45f, CaptionAboveHead = 0.85f;

    /// <summary>Speakers by the name key the rooms give them.</summary>
    public static readonly IReadOnlyDictionary<string, Look> Looks = new Dictionary<string, Look>(StringComparer.Ordinal)
    {
        [DefaultNameKey] = new("Pim", 20),
        ["TALK_VENDOR_NAME"] = new("Bolt", 22),
        ["TALK_SHOPKEEPER_NAME"] = new("Tally", 24),
        ["TALK_TOWN_TRADER_NAME"] = new("Cobble", 21),
        ["TALK_ORACLE_NAME"] = new("Oracle", 22),
        ["TALK_ARCHIVE_TERMINAL_NAME"] = new("Archive terminal", 21),
        ["TALK_RUSTY_NOTE_NAME"] = new("Rusty's note", 20),
        ["TALK_RADIO_NAME"] = new("Factory radio", 17),
        ["TALK_SWEEPER_NAME"] = new("Sweeper", 22),
    };

    public Animator? body;
    public TitleCaption? caption;
    public Transform? hint, captionAnchor;

    /// <summary>The look this speaker wears, or null for one the table does not know.</summary>
    public static Look? For(string nameKey) => Looks.TryGetValue(nameKey, out var look) ? look : null;

    protected override void OnCreate()
    {
        var npc = GetComponent<NPC>();
        var key = string.IsNullOrEmpty(npc?.nPCNameID) ? DefaultNameKey : npc!.nPCNameID;
        if (caption != null && caption.key != key)
        {
            caption.key = key;
            caption.fallback = "";
            caption.Refresh();
        }
        if (For(key) is not { } look) return;
        if (body != null && AnimationLibrary.Of(Engine).Get(look.Controller) is { } controller) body.Controller = controller;
        float head = look.HeightPixels / 16f;
        if (hint != null) hint.LocalPosition = new Vector3(0f, head + HintAboveHead, 0f);
        if (captionAnchor != null) captionAnchor.LocalPosition = new Vector3(0f, head + CaptionAboveHead, 0f);
    }
}
