using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Builds Rusty at his stall: a talking character with his own look, name and lines, whose talk
/// ends in his markers (the vendor stalls and the repair stations of the map).
/// </summary>
public static class RustyTemplate
{
    public const string Name = "Rusty";
    public const string NameKey = "TALK_RUSTY_NAME";
    public static readonly string[] Lines = { "TALK_RUSTY_1_1", "TALK_RUSTY_1_2", "TALK_RUSTY_1_3" };

    public static void Build(GameObject go)
    {
        DialogueTemplates.BuildDialogueCharacter(go);
        var engine = go.Engine!;
        go.GetComponent<Animator>()!.Controller = AnimationLibrary.Of(engine).Get("Rusty");
        go.GetComponent<NPC>()!.nPCNameID = NameKey;
        var caption = go.GetComponentInChildren<TitleCaption>()!;
        caption.key = NameKey;
        caption.fallback = "Rusty";
        // He is a head taller than the usual speaker: the hint and caption sit over his hat.
        foreach (var t in new[] { caption.Transform, go.GetComponentInChildren<TalkHint>()!.Transform })
            t.LocalPosition += new Vector3(0f, 0.3f, 0f);

        var talk = go.GetComponent<DialogueTrigger>()!;
        talk.dialogue.sentences = Lines;
        go.AddComponent<StandOnFloor>();

        // The end of his talk reaches the markers through a child: the trigger's own end action
        // asks the object it names for its end action, so it must not name itself.
        var markers = GameObject.CreateTemplate("Rusty's markers");
        markers.Transform.SetParent(go.Transform, keepWorld: false);
        var rusty = markers.AddComponent<Rusty>();
        rusty.vendor = true;
        rusty.health = true;
        rusty.sprite = SpriteLibrary.Of(engine).Get("map_mark_vendor");
        talk.additionalEndDialogueActionObject = markers;
    }

    /// <summary>Stands the character on the floor of the box the room gives it.</summary>
    sealed class StandOnFloor : Behaviour
    {
        bool placed;
        protected override void OnFirstFrame() => MoneyPlacement.StandOnBoxBottom(this, ref placed);
    }
}
