using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.UI;
using Kelto.UI;
using Microsoft.Xna.Framework;
using static Kelto.World.HazardParts;

namespace Kelto.World;

/// <summary>
/// Builds Rondel the welder at his bench (with his Yes/No panel and the welding picture), Rondel
/// resting at Lune's place once his work is done, and Melody the singer with her two talks and
/// her songs.
/// </summary>
public static class WelderAndSingerTemplates
{
    public const string WelderName = "Wielder", RondelAtLuneName = "RondelAtLune", MelodyName = "Melody";
    public const string WelderNameKey = "TALK_RONDEL_NAME", MelodyNameKey = "TALK_MELODY_NAME";
    public const string WeldQuestionKey = "TALK_RONDEL_ASK";
    public static readonly string[] OfferLines = { "TALK_RONDEL_OFFER_1", "TALK_RONDEL_OFFER_2" };
    public static readonly string[] NotEnoughLines = { "TALK_RONDEL_NOT_ENOUGH_1", "TALK_RONDEL_NOT_ENOUGH_2" };
    public static readonly string[] UpgradedLines = { "TALK_RONDEL_UPGRADED_1" };
    public static readonly string[] NoMoreLines = { "TALK_RONDEL_NO_MORE_1" };
    public static readonly string[] AtLuneLines = { "TALK_RONDEL_LUNE_1", "TALK_RONDEL_LUNE_2" };
    public static readonly string[] MelodyLines = { "TALK_MELODY_1", "TALK_MELODY_2" };
    public static readonly string[] MelodyCassetteLines = { "TALK_MELODY_CASSETTE_1", "TALK_MELODY_CASSETTE_2" };

    public const string VoiceOneShot = "event:/Characters/Rondel/Voice";
    public const string BrokenSong = "event:/Characters/Melody/Broken song loop", FullSong = "event:/Characters/Melody/Full song loop";

    /// <summary>Offers stand for every maximum health a game can be at below the quest's end: from the corrupt start, 1, up to 7.</summary>
    public const int FirstOffer = 1;
    /// <summary>Melody's record among the characters met.</summary>
    public const int MelodyNpc = 2;
    public const int CassetteItem = 1;
    /// <summary>The welding picture's sort order: over the HUD, under the dialogue box.</summary>
    public const int WeldingPictureOrder = 25;

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(WelderName, BuildWelder);
        registry.Add(RondelAtLuneName, BuildRondelAtLune);
        registry.Add(MelodyName, BuildMelody);
    }

    // ---- the welder -------------------------------------------------------------------------------

    /// <summary>
    /// The room object "Wielder": Rondel at his bench (child "Rondel", where the component is), and
    /// the bench left empty (child "Empty bench"), which stands in his place once his quest is done.
    /// </summary>
    public static void BuildWelder(GameObject go)
    {
        var engine = go.Engine!;
        var rondel = Child(go, "Rondel", Vector2.Zero);
        // The body is a talking character for its look, hint and caption; he opens his own talks.
        var body = Child(rondel, "Body", Vector2.Zero);
        DialogueTemplates.BuildDialogueCharacter(body);
        var bodyAnim = body.GetComponent<Animator>()!;
        bodyAnim.Controller = AnimationLibrary.Of(engine).Get("Wielder");
        body.GetComponent<NPC>()!.nPCNameID = WelderNameKey;
        var caption = body.GetComponentInChildren<TitleCaption>()!;
        (caption.key, caption.fallback) = (WelderNameKey, "Rondel");
        var own = body.GetComponent<DialogueTrigger>()!;
        own.Enabled = false;

        var welder = rondel.AddComponent<Wielder>();
        body.AddComponent<WelderClipEvents>().welder = welder;
        welder.anim = bodyAnim;
        welder.prompt = own.interactAnimator;
        welder.presence = bodyAnim;
        welder.nPCNameCanvas = own.nPCNameCanvas;
        welder.boxDimensions = new Vector2(3f, 2f);
        var torch = Child(body, "Torch sparks", new Vector2(-0.7f, 0.45f));
        welder.sparkParticles = Stream(torch, Spark, White, 60f, 3f, 70f, 1.2f, new Vector2(-0.6f, 1f));
        welder.sparkParticles.PlayOnEnable = false;
        welder.interactions = Enumerable.Range(FirstOffer, Wielder.QuestCompleteAbove - FirstOffer + 1).Select(max => new Wielder.Interactions
        {
            maxHealth = max,
            dialogue = new Dialogue { sentences = OfferLines },
            notEnoughDialogue = new Dialogue { sentences = NotEnoughLines },
        }).ToArray();
        welder.upgradedHealthDialogue = new Dialogue { sentences = UpgradedLines };
        welder.noMoreHealthUpgradesDialogue = new Dialogue { sentences = NoMoreLines };
        welder.voiceOneShot = VoiceOneShot;
        BuildPanel(rondel, welder);
        BuildWeldingPicture(rondel, welder);

        var bench = Child(go, "Empty bench", Vector2.Zero);
        Sprite(bench, "welder_bench_empty", SortingOrder - 1);
        bench.SetActive(false);
        welder.questComplete = bench;
        Sprite(Child(rondel, "Bench", Vector2.Zero), "welder_bench", SortingOrder - 1);
        go.AddComponent<StandOnFloor>();
    }

    static readonly Vector2 PanelSize = new(220f, 52f), ButtonSize = new(70f, 18f);

    /// <summary>The Yes/No panel in the prompts' place along the top of the screen.</summary>
    static void BuildPanel(GameObject rondel, Wielder welder)
    {
        var canvas = PanelKit.Canvas(rondel.Transform, "Weld panel", PanelKit.PromptSortingOrder);
        var panel = PanelKit.Box(canvas.Transform, "Weld question", new Vector2(0.5f, 1f), new Vector2(42f, -61f), PanelSize, PanelKit.PanelBack);
        PanelKit.Localized(PanelKit.Label(panel.Transform, "Sentence", WeldQuestionKey, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(PanelSize.X - 20f, 18f)));
        welder.yesButton = PanelKit.Button(panel.Transform, "Yes button", YesNoPromptTemplates.YesKey, new Vector2(0.5f, 0f), new Vector2(-45f, 14f), ButtonSize);
        welder.noButton = PanelKit.Button(panel.Transform, "No button", YesNoPromptTemplates.NoKey, new Vector2(0.5f, 0f), new Vector2(45f, 14f), ButtonSize);
        canvas.SetActive(false);
        welder.purchaseCanvas = canvas;
    }

    /// <summary>
    /// The welding on screen: a darkening over the room, the finished capsule's place in the middle
    /// with the three fragments spread round it, the capsule and the weld flash.
    /// </summary>
    static void BuildWeldingPicture(GameObject rondel, Wielder welder)
    {
        var sprites = SpriteLibrary.Of(rondel.Engine!);
        var canvas = PanelKit.Canvas(rondel.Transform, "Welding picture", WeldingPictureOrder);
        var back = PanelKit.Rect(canvas.Transform, "Darkening", new Vector2(0.5f, 0.5f), Vector2.Zero, PanelKit.CanvasSize * 2f).GameObject.AddComponent<Image>();
        back.Color = new Color(0, 0, 0, 0);
        back.RaycastTarget = false;
        welder.wieldFragmentsBackground = back;
        var centre = new Vector2(0f, 10f);
        // The finished capsule: shown when the fragments meet, then faded out.
        var whole = PanelKit.Picture(canvas.Transform, "Capsule", sprites.Get("weld_capsule"), new Vector2(0.5f, 0.5f), centre, new Vector2(64f, 64f));
        whole.GameObject.SetActive(false);
        welder.wholeFragmentImage = whole;
        welder.wholeFragment = whole.GameObject;
        var flash = PanelKit.Picture(canvas.Transform, "Weld flash", sprites.Get("weld_flash"), new Vector2(0.5f, 0.5f), centre, new Vector2(96f, 96f));
        flash.GameObject.SetActive(false);
        welder.wieldEffect = flash.GameObject;
        var fragment = sprites.Get("item_fragment");
        Vector2[] spread = { new(-120f, 40f), new(0f, -70f), new(120f, 40f) };
        var frags = spread.Select((at, i) => PanelKit.Picture(canvas.Transform, "Fragment " + (i + 1), fragment, new Vector2(0.5f, 0.5f), centre + at, new Vector2(32f, 32f)).RectTransform).ToArray();
        (welder.frag1, welder.frag2, welder.frag3) = (frags[0], frags[1], frags[2]);
    }

    // ---- Rondel at Lune's -----------------------------------------------------------------------------

    /// <summary>
    /// Rondel resting on Lune's steps after his quest: a plain talker in his look. He is there only
    /// once his quest is done and until his talk there is recorded (the room gives the record).
    /// </summary>
    public static void BuildRondelAtLune(GameObject go)
    {
        var engine = go.Engine!;
        DialogueTemplates.BuildDialogueCharacter(go);
        go.GetComponent<Animator>()!.Controller = AnimationLibrary.Of(engine).Get("Wielder");
        go.GetComponent<NPC>()!.nPCNameID = WelderNameKey;
        var caption = go.GetComponentInChildren<TitleCaption>()!;
        (caption.key, caption.fallback) = (WelderNameKey, "Rondel");
        var talk = go.GetComponent<DialogueTrigger>()!;
        talk.dialogue.sentences = AtLuneLines;
        talk.nPCSaveID = NpcIndex.RondelAtLune;
        go.AddComponent<RondelVisits>();
        go.AddComponent<StandOnFloor>();
    }

    /// <summary>Keeps Rondel at Lune's only after his quest and until he was met there.</summary>
    public sealed class RondelVisits : Behaviour
    {
        protected override void OnFirstFrame()
        {
            var g = GameManager.instance;
            int id = GetComponent<DialogueTrigger>()?.nPCSaveID ?? NpcIndex.RondelAtLune;
            bool met = g != null && id > 0 && id < g.nPC.Length && g.nPC[id].interactedWith;
            if (g is not { welderQuestComplete: true } || met) GameObject.SetActive(false);
        }
    }

    // ---- Melody ---------------------------------------------------------------------------------------

    /// <summary>
    /// Melody on her perch: her usual talk (while the cassette is not carried) and her cassette
    /// talk (while it is), each a child with her look's "active" as its presence, the second
    /// ending on her.
    /// </summary>
    public static void BuildMelody(GameObject go)
    {
        var engine = go.Engine!;
        var body = Child(go, "Body", Vector2.Zero);
        DialogueTemplates.BuildDialogueCharacter(body);
        var bodyAnim = body.GetComponent<Animator>()!;
        bodyAnim.Controller = AnimationLibrary.Of(engine).Get("Melody");
        body.GetComponent<NPC>()!.nPCNameID = MelodyNameKey;
        var caption = body.GetComponentInChildren<TitleCaption>()!;
        (caption.key, caption.fallback) = (MelodyNameKey, "Melody");
        var own = body.GetComponent<DialogueTrigger>()!;
        own.Enabled = false;

        var melody = go.AddComponent<Melody>();
        body.AddComponent<MelodyClipEvents>().melody = melody;
        melody.anim = bodyAnim;
        melody.brokenSong = BrokenSong;
        melody.fullSong = FullSong;
        melody.cassetteItemID = CassetteItem;
        var usual = Talk(go, "Talk", MelodyLines, own, bodyAnim, null);
        var withCassette = Talk(go, "Cassette talk", MelodyCassetteLines, own, bodyAnim, go);
        var notCarried = usual.AddComponent<EnableIfWhistleOrItem>();
        (notCarried.itemID, notCarried.setActive) = (CassetteItem, false);
        var carried = withCassette.AddComponent<EnableIfWhistleOrItem>();
        (carried.itemID, carried.setActive) = (CassetteItem, true);
        melody.dialogueObjects = new[] { usual, withCassette };
        go.AddComponent<StandOnFloor>();
    }

    /// <summary>Her look's clips call on the drawing's object; these hand the calls on to her.</summary>
    public sealed class MelodyClipEvents : Behaviour
    {
        public Melody? melody;
        public void SwitchToFullSong() => melody?.SwitchToFullSong();
        public void StopBrokenLoop() => melody?.StopBrokenLoop();
        public void StopFullLoop() => melody?.StopFullLoop();
    }

    /// <summary>His look's clips call on the drawing's object; these hand the calls on to him.</summary>
    public sealed class WelderClipEvents : Behaviour
    {
        public Wielder? welder;
        public void StartSparkParticles() => welder?.StartSparkParticles();
        public void StopSparkParticles() => welder?.StopSparkParticles();
    }

    static GameObject Talk(GameObject character, string name, string[] lines, DialogueTrigger own, Animator body, GameObject? endAction)
    {
        var go = Child(character, name, Vector2.Zero);
        var t = go.AddComponent<DialogueTrigger>();
        t.dialogue.sentences = lines;
        t.interactAnimator = own.interactAnimator;
        t.characterAnimator = body;
        t.nPCNameCanvas = own.nPCNameCanvas;
        t.boxDimensions = new Vector2(3f, 2f);
        t.nPCSaveID = MelodyNpc;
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
