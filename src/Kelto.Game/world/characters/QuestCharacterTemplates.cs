using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.UI;
using Microsoft.Xna.Framework;
using static Kelto.World.HazardParts;

namespace Kelto.World;

/// <summary>
/// Builds the quest characters and set pieces: Boh behind the shutter that frees him, with his
/// counter of plates and his talks; the floor piano with its keys and reward; the silent server;
/// Echo; and the wind-up mother with her children at home and her chip. Each is whole in one room
/// object, its parts as children.
/// </summary>
public static class QuestCharacterTemplates
{
    public const string BohName = "BohFreeer", PianoName = "PianoManager", ServerName = "SilentServer", EchoName = "Echo", MotherName = "MotherWindUp";

    public const string BohNameKey = "TALK_BOH_NAME", EchoNameKey = "TALK_ECHO_NAME", MotherNameKey = "TALK_MOTHER_NAME";
    public static readonly string[] BohTrappedLines = { "TALK_BOH_TRAPPED_1", "TALK_BOH_TRAPPED_2" };
    public static readonly string[] BohFreedLines = { "TALK_BOH_FREED_1", "TALK_BOH_FREED_2", "TALK_BOH_FREED_3" };
    public static readonly string[][] BohCookingLines =
    {
        new[] { "TALK_BOH_COOK_1_1", "TALK_BOH_COOK_1_2" },
        new[] { "TALK_BOH_COOK_2_1", "TALK_BOH_COOK_2_2" },
        new[] { "TALK_BOH_COOK_3_1" },
    };
    public static readonly string[] EchoLines = { "TALK_ECHO_1_1", "TALK_ECHO_1_2" };
    public static readonly string[] MotherWaitingLines = { "TALK_MOTHER_WAIT_1", "TALK_MOTHER_WAIT_2" };
    public static readonly string[] MotherThanksLines = { "TALK_MOTHER_THANKS_1", "TALK_MOTHER_THANKS_2", "TALK_MOTHER_THANKS_3" };

    /// <summary>Boh's record among the characters met.</summary>
    public const int BohNpc = 26;
    /// <summary>The most plates each of Boh's three stacks holds, left to right.</summary>
    public static readonly int[] PlateStackHeights = { 8, 12, 10 };
    /// <summary>The shutter's slide: this far to the right of where it stands.</summary>
    public const float ShutterSlide = 2.5f;
    public const int PianoKeys = 7;
    /// <summary>How far above its hopping holder a reward pickup rides.</summary>
    public const float RewardLift = 0.5f;
    public const float PianoKeyWidth = 1f;

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(BohName, BuildBoh);
        registry.Add(PianoName, BuildPiano);
        registry.Add(ServerName, BuildServer);
        registry.Add(EchoName, BuildEcho);
        registry.Add(MotherName, BuildMother);
        WelderAndSingerTemplates.Register(registry);
    }

    // ---- Boh ---------------------------------------------------------------------------------------

    /// <summary>
    /// The room object "Boh": Boh at its point, his counter of plate stacks to his left, and the
    /// shutter that shuts him in standing in front of him. 3 s into his first visit the shutter
    /// slides aside and he is free; on later visits it stands where it was pushed.
    /// </summary>
    public static void BuildBoh(GameObject go)
    {
        var engine = go.Engine!;
        var cook = Child(go, "Boh", Vector2.Zero);
        DialogueTemplates.BuildDialogueCharacter(cook);
        var bodyAnim = cook.GetComponent<Animator>()!;
        bodyAnim.Controller = AnimationLibrary.Of(engine).Get("Boh");
        cook.GetComponent<NPC>()!.nPCNameID = BohNameKey;
        var caption = cook.GetComponentInChildren<TitleCaption>()!;
        (caption.key, caption.fallback) = (BohNameKey, "Boh");
        // His talks are his children, one active at a time: the body's own trigger stays off.
        var own = cook.GetComponent<DialogueTrigger>()!;
        own.Enabled = false;
        var hint = own.interactAnimator!;
        var names = own.nPCNameCanvas!;

        var boh = cook.AddComponent<Boh>();
        boh.anim = bodyAnim;
        boh.ramblingSound = "event:/Characters/BOH/Rambling";
        boh.beforeDialogue = Talk(cook, "Trapped talk", BohTrappedLines, hint, bodyAnim, names, null);
        // The end of a cooking talk reaches Boh through a child of his own: the body carries a
        // (switched-off) talk trigger, which would take the end action in his place.
        var relay = Child(cook, "Talk end", Vector2.Zero);
        relay.AddComponent<EndActionRelay>().target = boh;
        boh.afterDialogues = BohCookingLines.Select((lines, i) => Talk(cook, "Cooking talk " + (i + 1), lines, hint, bodyAnim, names, relay)).ToArray();
        foreach (var d in boh.afterDialogues) d.SetActive(false);

        // The counter stands to his left; the stacks sit in it, their bottoms hidden behind its front.
        var counter = Child(go, "Counter", new Vector2(-2.5f, 0f));
        Sprite(counter, "boh_counter", SortingOrder + 1);
        boh.plates = new Boh.Plate[PlateStackHeights.Length];
        for (int i = 0; i < PlateStackHeights.Length; i++)
        {
            var stack = Child(counter, "Plates " + (i + 1), new Vector2((i - 1) * 0.875f, CounterTop - PlateCover));
            var sr = Sprite(stack, "boh_plate", SortingOrder);
            sr.DrawMode = SpriteDrawMode.Tiled;
            sr.Size = new Vector2(1f, Boh.EmptyStackHeight);
            stack.SetActive(false);
            boh.plates[i] = new Boh.Plate { sr = sr, maxHeight = PlateStackHeights[i] };
        }

        var shutter = Child(go, "Shutter", Vector2.Zero);
        var freeer = shutter.AddComponent<BohFreeer>();
        var shutterSprite = Sprite(shutter, "boh_shutter", SortingOrder + 3);
        freeer.anim = Animate(shutter, "BohShutter", shutterSprite);
        freeer.slideSound = "event:/Characters/BOH/Shutter_slide";
        var dust = Child(shutter, "Dust", new Vector2(0f, 0.05f));
        freeer.floorParticles = Stream(dust, Smoke, Steam, 40f, 1.5f, 70f, 0.3f, new Vector2(-1f, 0.4f));
        freeer.floorParticles.PlayOnEnable = false;
        var end = Child(go, "Shutter end", new Vector2(ShutterSlide, 0f));
        freeer.endPos = end.Transform;
        freeer.dialogueObject = Talk(cook, "Freed talk", BohFreedLines, hint, bodyAnim, names, null);
        freeer.dialogueObject.SetActive(false);
        // Freed, the trapped talk goes with the shutter's stop (see the shutter's animation).
        boh.beforeDialogue.Transform.SetParent(shutter.Transform, keepWorld: false);
        boh.beforeDialogue.Transform.LocalPosition = Vector3.Zero;
        foreach (var t in go.GetComponentsInChildren<DialogueTrigger>(includeInactive: true)) t.nPCSaveID = BohNpc;
        go.AddComponent<ShutterStaysOpen>().freeer = freeer;
        go.AddComponent<StandOnFloor>();
    }

    /// <summary>Hands the end of a talk on to Boh.</summary>
    public sealed class EndActionRelay : Behaviour, IDialogue
    {
        public Boh? target;
        public void EndDialogueAction() => target?.EndDialogueAction();
    }

    const float CounterTop = 14f / 16f, PlateCover = 6f / 16f;

    /// <summary>Once Boh is free the shutter stands where it was pushed, at its end place, from the first frame.</summary>
    public sealed class ShutterStaysOpen : Behaviour
    {
        public BohFreeer? freeer;

        protected override void OnFirstFrame()
        {
            if (freeer == null || GameManager.instance is not { bohQuestComplete: true }) return;
            if (freeer.endPos != null) freeer.Transform.Position = freeer.endPos.Position;
            freeer.anim?.SetTrigger(BohFreeer.StopTrigger);
        }
    }

    // ---- the piano ----------------------------------------------------------------------------------

    /// <summary>
    /// The floor piano: a row of keys centred on the object's point, each pressed by anything that
    /// lands on it, and the health fragment it gives, hidden until the count is done.
    /// </summary>
    public static void BuildPiano(GameObject go)
    {
        var piano = go.AddComponent<PianoManager>();
        var back = Child(go, "Piano back", new Vector2(0f, 0f));
        Sprite(back, "piano_back", SortingOrder - 1);
        for (int i = 0; i < PianoKeys; i++)
        {
            float x = (i - (PianoKeys - 1) / 2f) * PianoKeyWidth;
            var keyGo = Child(go, "Key " + (i + 1), new Vector2(x, 0f));
            var key = keyGo.AddComponent<PianoKey>();
            var sr = Sprite(keyGo, "piano_key", SortingOrder);
            key.anim = Animate(keyGo, "PianoKey", sr);
            Box(keyGo, new Vector2(0.9f, 0.4f), trigger: true, offset: new Vector2(0f, 0.2f));
            key.particles = Burst(keyGo, Spark, White, 6, 2f, 60f, 0.4f);
            key.pianoKeySound = "event:/Interactables/Piano/Key_" + (i + 1);
            key.piano = piano;
        }
        // The reward hops up from the middle of the keys and lands there; the pickup rides half a
        // unit up in it, clear of the floor. It starts where it lands, since a pickup keeps the
        // press-up box of the place where it first wakes.
        var reward = Child(go, "Reward", Vector2.Zero);
        reward.Layer = 0;
        PickupTemplates.BuildFragment(Child(reward, "Fragment", new Vector2(0f, RewardLift)));
        reward.SetActive(false);
        piano.reward = reward;
        go.AddComponent<RewardRecord>().piano = piano;
        go.AddComponent<StandOnFloor>();
    }

    /// <summary>The reward records its collection in the entry the room gives the piano.</summary>
    public sealed class RewardRecord : Behaviour
    {
        public PianoManager? piano;
        protected override void OnFirstFrame()
        {
            if (piano?.reward?.GetComponentInChildren<PickupFragment>(includeInactive: true) is { } fragment) fragment.saveID = piano.rewardSaveID;
        }
    }

    // ---- the silent server ---------------------------------------------------------------------

    /// <summary>The silent server: a tall waiter robot that scrapes a little along the floor now and then, and says nothing.</summary>
    public static void BuildServer(GameObject go)
    {
        var server = go.AddComponent<SilentServer>();
        var figure = Child(go, "Figure", Vector2.Zero);
        var sr = Sprite(figure, "silent_server_idle");
        Animate(go, "SilentServer", sr);
        server.distance = 0.125f;
        server.duration = 0.3f;
        go.AddComponent<ScrapeBackAndForth>().server = server;
        go.AddComponent<StandOnFloor>();
    }

    /// <summary>Called by the server's animation after each scrape, so that the next one goes back the way it came and it never wanders off.</summary>
    public sealed class ScrapeBackAndForth : Behaviour
    {
        public SilentServer? server;
        public void TurnAround()
        {
            if (server != null) server.distance = -server.distance;
        }
    }

    // ---- Echo -------------------------------------------------------------------------------------

    /// <summary>
    /// Echo, the little map readout: a talking character whose antenna rings now and then. The
    /// character is the child "Body" (its talk's record is set there, "Body:DialogueTrigger.nPCSaveID").
    /// </summary>
    public static void BuildEcho(GameObject go)
    {
        var engine = go.Engine!;
        var body = Child(go, EchoBody, Vector2.Zero);
        DialogueTemplates.BuildDialogueCharacter(body);
        body.GetComponent<Animator>()!.Controller = AnimationLibrary.Of(engine).Get("Echo");
        body.GetComponent<NPC>()!.nPCNameID = EchoNameKey;
        var caption = body.GetComponentInChildren<TitleCaption>()!;
        (caption.key, caption.fallback) = (EchoNameKey, "Echo");
        body.GetComponent<DialogueTrigger>()!.dialogue.sentences = EchoLines;
        body.AddComponent<Echo>();
        go.AddComponent<StandOnFloor>();
    }

    public const string EchoBody = "Body";

    // ---- the wind-up mother --------------------------------------------------------------------------

    /// <summary>
    /// The wind-up mother at her stove: her usual talk on the object itself, her thanks as a child,
    /// her nine children at home to her right (hidden until found) and her chip b_FastHeal.
    /// </summary>
    public static void BuildMother(GameObject go)
    {
        var engine = go.Engine!;
        DialogueTemplates.BuildDialogueCharacter(go);
        var bodyAnim = go.GetComponent<Animator>()!;
        bodyAnim.Controller = AnimationLibrary.Of(engine).Get("MotherWindUp");
        go.GetComponent<NPC>()!.nPCNameID = MotherNameKey;
        var caption = go.GetComponentInChildren<TitleCaption>()!;
        (caption.key, caption.fallback) = (MotherNameKey, "Mother");
        // Her two talks are children, one active at a time: the body's own trigger stays off, and
        // the room's record of meeting her goes to both on the first frame.
        var own = go.GetComponent<DialogueTrigger>()!;
        own.Enabled = false;
        go.AddComponent<StandOnFloor>();

        // Her thanks end in her reward: the end action goes to a child, never to the talk itself.
        var quest = Child(go, "Quest", Vector2.Zero);
        var mother = quest.AddComponent<MotherWindUp>();
        mother.anim = bodyAnim;
        mother.figure = go.GetComponent<SpriteRenderer>();
        mother.beforeDialogue = Talk(go, "Waiting talk", MotherWaitingLines, own.interactAnimator!, bodyAnim, own.nPCNameCanvas!, null);
        mother.afterDialogue = Talk(go, "Thanks talk", MotherThanksLines, own.interactAnimator!, bodyAnim, own.nPCNameCanvas!, quest);
        mother.afterDialogue.SetActive(false);
        go.AddComponent<ShareTalkRecord>();

        mother.savedChildrenObjects = new GameObject[LittleWindUp.ChildrenToSave];
        for (int i = 0; i < mother.savedChildrenObjects.Length; i++)
        {
            // A little crowd beside her: five in front, four in the gaps behind them.
            bool back = i >= 5;
            var at = new Vector2(1.3f + (back ? i - 5 + 0.5f : i) * 0.8f, 0f);
            var child = Child(go, "Child at home " + (i + 1), at);
            var figure = Child(child, "Figure", Vector2.Zero);
            var sr = Sprite(figure, "little_windup_idle", back ? SortingOrder - 1 : SortingOrder);
            var windup = child.AddComponent<LittleWindUp>();
            windup.saved = true;
            windup.savedID = i;
            windup.anim = Animate(figure, "LittleWindUp", sr);
            child.SetActive(false);
            mother.savedChildrenObjects[i] = child;
        }

        // Like the piano's reward: it hops in place at her landing spot, the chip half a unit up in it.
        var spot = new Vector2(-2.2f, 0f);   // clear of her talk box, so pressing up there takes the chip
        var reward = Child(go, "Chip reward", spot);
        reward.Layer = 0;
        var chip = Child(reward, "Chip", new Vector2(0f, RewardLift));
        PickupTemplates.BuildItem(chip);
        var item = chip.GetComponent<PickupItem>()!;
        item.saveID = ChipRewardRecord;
        item.triggerChip = true;
        item.chipIdentifier = MotherWindUp.RewardChip;
        reward.SetActive(false);
        mother.chipReward = reward;
        mother.landingSpot = Child(go, "Landing spot", spot).Transform;
    }

    /// <summary>Gives the record of meeting a character, set by its room on its own (switched-off) trigger, to each of its talks.</summary>
    public sealed class ShareTalkRecord : Behaviour
    {
        protected override void OnFirstFrame()
        {
            var own = GetComponent<DialogueTrigger>();
            if (own == null) return;
            foreach (var t in GameObject.GetComponentsInChildren<DialogueTrigger>(includeInactive: true)) t.nPCSaveID = own.nPCSaveID;
        }
    }

    /// <summary>The mother's chip in the world objects.</summary>
    public const int ChipRewardRecord = 20;

    // ---- building blocks ------------------------------------------------------------------------

    /// <summary>A talk of a character that has several: its own object under the character, sharing the character's hint, look and caption.</summary>
    static GameObject Talk(GameObject character, string name, string[] lines, Animator hint, Animator body, NPCNameCanvas caption, GameObject? endAction)
    {
        var go = Child(character, name, Vector2.Zero);
        var t = go.AddComponent<DialogueTrigger>();
        t.dialogue.sentences = lines;
        t.interactAnimator = hint;
        t.characterAnimator = body;
        t.nPCNameCanvas = caption;
        t.boxDimensions = new Vector2(3f, 2f);
        t.additionalEndDialogueActionObject = endAction;
        return go;
    }

    /// <summary>Stands the character on the floor of the box the room gives it.</summary>
    sealed class StandOnFloor : Behaviour
    {
        bool placed;
        protected override void OnFirstFrame() => MoneyPlacement.StandOnBoxBottom(this, ref placed);
    }
}
