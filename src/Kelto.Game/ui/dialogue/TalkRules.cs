using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.Player;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>The press-up rule the three talk triggers share: the range test, the push, the hints and turning the hero.</summary>
static class TalkRules
{
    public static bool HeroInBox(GameEngine engine, Vector2 centre, Vector2 size, int layers) =>
        size != Vector2.Zero && PhysicsWorld.Of(engine).OverlapBox(centre, size, 0f, layers) != null;

    /// <summary>In range, the stick pushed up or down, the box closed, no jump this frame, and the last push let go.</summary>
    public static bool WantsToTalk(InputPlayer? player, bool inRange)
    {
        if (!inRange) return false;
        var box = DialogueManager.instance;
        if (box == null || box.isOpen || box.pressUpHeldSinceClose) return false;
        float v = MobileInput.GetAxisRaw(player, "Move Vertical");
        return (v >= DialogueManager.PressUpThreshold || v <= -DialogueManager.PressUpThreshold) && !MobileInput.GetButtonDown(player, "Jump");
    }

    public static void ShowHints(Animator? interact, Animator? character, bool inRange)
    {
        bool open = DialogueManager.instance?.isOpen == true;
        interact?.SetBool("isOpen", inRange && !open);
        character?.SetBool("active", inRange);
    }

    /// <summary>
    /// Turns the hero toward a speaker at x. The facing is the hero's <c>side</c> as well as its
    /// scale, so it lasts past the dialogue (the hero sets its scale from <c>side</c> every frame).
    /// </summary>
    public static void TurnHero(float x)
    {
        var hero = PlayerScript.instance;
        if (hero == null) return;
        float d = x - hero.Transform.Position.X;
        if (d == 0f) return;
        int facing = d < 0f ? 1 : -1; // the hero's art faces left at scale +1
        hero.side = facing;
        var s = hero.Transform.LocalScale;
        hero.Transform.LocalScale = new Vector3(facing, 1f, s.Z == 0f ? 1f : s.Z);
    }

    public static void Record(int saveId)
    {
        var g = GameManager.instance;
        if (saveId != 0 && g != null && saveId > 0 && saveId < g.nPC.Length) g.nPC[saveId].interactedWith = true;
    }

    /// <summary>Opens the box and registers the trigger's object as its end action.</summary>
    public static void Open(Dialogue dialogue, GameObject self)
    {
        var box = DialogueManager.instance;
        if (box == null) return;
        box.StartDialogue(dialogue);
        // An empty dialogue has already closed again; nothing is registered for it.
        if (box.isOpen) box.endDialogueAction = self;
    }

    /// <summary>A trigger going away while the box is open closes it, whoever opened it.</summary>
    public static void CloseIfOpen()
    {
        var box = DialogueManager.instance;
        if (box != null && box.isOpen) box.EndDialogue();
    }

    public static void RunAdditional(GameObject? target) => target?.GetComponent<IDialogue>()?.EndDialogueAction();
}
