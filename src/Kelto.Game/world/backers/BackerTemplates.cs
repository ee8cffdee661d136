/*
 * Registers four builders under fixed names; each takes an object that already belongs to an
 * engine and gives it its components, its children and the references between them. Sprites,
 * animators and the press-up hint stand in the world, while panels hang under a child canvas laid
 * out in 640 by 360 units. The builders set starting values only: the statue's text, the list
 * columns and the final scroll limit come from BackerBook on the first frame. The helpers at the
 * end make the children and return the part the builder has to wire up.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.UI;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Builds the backer content of the catacombs: the statues with their shared message panel, the
/// backer computer with its scrolling list of handles, and the counting game's board with the
/// game's panel. Each template is whole on its own, so a room places them with no properties: a
/// statue takes its message from the backer list by the number in its name and finds (or makes)
/// the room's panel, and the computer lists every handle of the backer list.
/// </summary>
public static class BackerTemplates
{
    /// <summary>
    /// PanelName is the very constant BackerMessageUI.For searches with, so the registered name and
    /// the one looked up cannot drift apart.
    /// </summary>
    public const string StatueName = "BackerStatue", PanelName = BackerMessageUI.TemplateName, ComputerName = "BackerComputer", GameName = "NutsNBolts";

    /// <summary>
    /// The reference resolution of the canvases built here; the positions and sizes given to the UI
    /// helpers are in these units.
    /// </summary>
    public static readonly Vector2 CanvasSize = new(640f, 360f);
    public const int PanelSortingOrder = 34;
    public const int TextSize = 16;
    /// <summary>Rows of a column of the computer's list, and the height of each in canvas units.</summary>
    public const int ListRows = 47;
    /// <summary>
    /// The view shows 216 / 18 = 12 rows at a time. Three columns of ListRows hold 3 * 47 = 141
    /// handles, which is BackerBook.MaxEntries, so a change to one of these numbers needs the other
    /// checked.
    /// </summary>
    public const float ListLineHeight = 18f, ListViewHeight = 216f;
    /// <summary>Canvas units the list moves each second at a full push: the whole list in a few seconds.</summary>
    public const float ListScrollSpeed = 180f;

    // Colours: light text on a near-black panel keeps every line far above a 4.5:1 contrast.
    public static readonly Color PanelBack = new(16, 18, 38, 240);
    /// <summary>
    /// Tints the counting game's ring of time.
    /// </summary>
    public static readonly Color PanelFrame = new(115, 239, 247, 255);
    public static readonly Color MessageColor = new(244, 244, 244, 255);
    public static readonly Color NameColor = new(255, 205, 117, 255);
    public static readonly Color RuleColor = new(148, 176, 194, 255);
    public static readonly Color NutButton = new(139, 90, 60, 255), BoltButton = new(37, 113, 121, 255), NumberButton = new(41, 54, 111, 255);
    public static readonly Color LostColor = new(239, 125, 87, 255);

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(StatueName, BuildStatue);
        // Without this entry BackerMessageUI.For returns null in a room that has no panel yet, and
        // BackerStatue.OnUpdate then returns at once, so the statues there could not be read.
        registry.Add(PanelName, BuildMessagePanel);
        registry.Add(ComputerName, BuildComputer);
        registry.Add(GameName, BuildGame);
    }

    // ---- the statue and its panel -------------------------------------------------------------------

    static void BuildStatue(GameObject go)
    {
        // The builder needs an object that already has its engine, because the sprite and
        // animation libraries are looked up through it.
        var engine = go.Engine!;
        go.AddComponent<StandOnFloor>();
        var body = go.AddComponent<SpriteRenderer>();
        body.Sprite = SpriteLibrary.Of(engine).Get("backer_statue");
        body.SortingOrder = -2;
        var anim = go.AddComponent<Animator>();
        anim.Controller = AnimationLibrary.Of(engine).Get("Backer statue");
        // Message and handle stay empty here, which is what makes FillFromBackerList look them up.
        // The number is read from the object's name on the first frame, so the name must be set
        // before then.
        var statue = go.AddComponent<BackerStatue>();
        statue.gameObjectAnimator = anim;
        // The centre is half the height of the box (2.5 / 2 = 1.25). The dimensions must not be
        // zero, or BackerStatue counts the hero as never in range.
        statue.boxCenter = new Vector2(0f, 1.25f);
        statue.boxDimensions = new Vector2(1.5f, 2.5f);
        statue.interactAnimator = Hint(go, new Vector2(0f, 2.9f));
    }

    /// <summary>
    /// The component goes on the root and the visible parts on a canvas below it. The canvas stays
    /// active, because Show and Hide only fade the parts and switch no object on.
    /// </summary>
    static void BuildMessagePanel(GameObject go)
    {
        var ui = go.AddComponent<BackerMessageUI>();
        var canvas = ScreenCanvas(go, "Backer message canvas");
        // Anchored to the top centre of the screen: the middle lies 76 units below the edge, so a
        // height of 92 covers 30 to 122 units down.
        var panel = UiChild(canvas, "Panel", new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(480f, 92f));
        var back = panel.AddComponent<Image>();
        // Starts at alpha 0 so the panel is not seen before a statue is read. Show later fades to
        // 1, so the alpha of 240 in PanelBack plays no part here.
        back.Color = Transparent(PanelBack);
        back.RaycastTarget = false;
        ui.backerMessagePanel = back;
        // The message covers y -14 to 38 and the handle below it -38 to -18, which leaves a gap of
        // 4 between them and 8 to the panel's top and bottom edges.
        ui.backerMessageText = Label(panel, "Message", new Vector2(0f, 12f), new Vector2(448f, 52f), MessageColor, TextAnchor.MiddleCenter, "");
        ui.backerNameText = Label(panel, "Handle", new Vector2(0f, -28f), new Vector2(448f, 20f), NameColor, TextAnchor.MiddleRight, "");
        ui.backerMessageText.Color = Transparent(MessageColor);
        ui.backerNameText.Color = Transparent(NameColor);
    }

    // ---- the computer -------------------------------------------------------------------------------

    static void BuildComputer(GameObject go)
    {
        var engine = go.Engine!;
        go.AddComponent<StandOnFloor>();
        var body = go.AddComponent<SpriteRenderer>();
        body.Sprite = SpriteLibrary.Of(engine).Get("backer_computer_0");
        body.SortingOrder = -2;
        var anim = go.AddComponent<Animator>();
        anim.Controller = AnimationLibrary.Of(engine).Get("Backer computer");
        var computer = go.AddComponent<BackerComputer>();
        computer.gameObjectAnimator = anim;
        computer.boxCenter = new Vector2(0f, 1f);
        computer.boxDimensions = new Vector2(2f, 2.5f);
        computer.interactAnimator = Hint(go, new Vector2(0f, 2.1f));
        // Fills the columns and corrects clampY on the first frame; it finds the computer with
        // GetComponent, so both must sit on the same object.
        go.AddComponent<BackerListFiller>();

        var canvas = ScreenCanvas(go, "Backer list canvas");
        var panel = UiChild(canvas, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(440f, 300f));
        var back = panel.AddComponent<Image>();
        back.Color = Transparent(PanelBack);
        back.RaycastTarget = false;
        computer.panel = back;
        // Collects what fades along with the panel. BackerComputer.Fade touches only this array
        // and the panel image, so a text left out would not fade with the rest.
        var texts = new List<Text>
        {
            Localised(Label(panel, "Title", new Vector2(0f, 128f), new Vector2(420f, 20f), NameColor, TextAnchor.MiddleCenter, "BACKER_LIST_TITLE"), "BACKER_LIST_TITLE"),
            LocalisedRich(RichLabel(panel, "Hint", new Vector2(0f, -130f), new Vector2(420f, 20f), RuleColor), "BACKER_LIST_HINT"),
        };
        var view = UiChild(panel, "Viewport", new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(420f, ListViewHeight));
        // Clips the list to the viewport, since the names group is 846 units tall and the view
        // 216.
        view.AddComponent<RectMask>();
        var group = UiChild(view, "Names", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(420f, ListRows * ListLineHeight));
        var groupRect = group.GetComponent<RectTransform>()!;
        // UiChild sets a centre pivot, which would put half of the list above the view at y 0.
        // With the pivot at the top, y 0 shows the first row, and a growing y moves the list up to
        // show later rows.
        groupRect.Pivot = new Vector2(0.5f, 1f);
        groupRect.AnchoredPosition = Vector2.Zero;
        computer.namesGroup = groupRect;
        for (int c = 0; c < 3; c++)
        {
            // The columns stand at x -140, 0 and 140, each 136 wide, so 4 units separate them.
            // BackerListFiller picks them out by the "Column " prefix, so a new name here must be
            // changed there too.
            var column = Label(group, "Column " + (c + 1), new Vector2((c - 1) * 140f, 0f), new Vector2(136f, ListRows * ListLineHeight), MessageColor, TextAnchor.UpperCenter, "");
            var rect = column.GetComponent<RectTransform>()!;
            // Label anchors to the parent's centre; this moves anchor and pivot to the top so the
            // first row of each column starts at the top of the group.
            rect.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2((c - 1) * 140f, 0f), rect.SizeDelta);
            column.VerticalOverflow = VerticalWrapMode.Overflow;
            // 18 / 16 = 1.125, a row height that has to agree with ListLineHeight, as the scroll
            // limit is counted in rows of that height.
            column.LineSpacing = ListLineHeight / TextSize;
            texts.Add(column);
        }
        computer.texts = texts.ToArray();
        // Clears the alpha but keeps each text's own colour, so title, hint and names fade in with
        // their different colours.
        foreach (var t in computer.texts) t.Color = Transparent(t.Color);
        // The limit for a full list: 47 * 18 - 216 = 630, or 3.5 seconds of scrolling at 180 units
        // a second. It stands until BackerListFiller puts in the limit for the real number of
        // handles.
        computer.clampY = MathF.Max(0f, ListRows * ListLineHeight - ListViewHeight);
        computer.scrollSpeed = ListScrollSpeed;
    }

    /// <summary>Writes the backer list's handles into the computer's three columns, in index order.</summary>
    public sealed class BackerListFiller : Behaviour
    {
        /// <summary>
        /// Works once, on the first frame, and leaves the texts alone when there is no computer or
        /// no column.
        /// </summary>
        protected override void OnFirstFrame()
        {
            var computer = GetComponent<BackerComputer>();
            if (computer == null) return;
            var columns = computer.texts.Where(t => t != null && t.Name.StartsWith("Column ", StringComparison.Ordinal)).ToArray();
            if (columns.Length == 0) return;
            // Entries leaves out statues without a line, so the handles close up and a row number
            // says nothing about the statue's index.
            var handles = BackerBook.Of(Engine).Entries.Select(e => e.Handle).ToArray();
            // Division rounded up, so no handle is left over: 10 handles in 3 columns give (10 +
            // 2) / 3 = 4, split 4, 4 and 2. An empty book gives 0 and empty columns.
            int perColumn = (handles.Length + columns.Length - 1) / columns.Length;
            for (int c = 0; c < columns.Length; c++)
                columns[c].Value = string.Join("\n", handles.Skip(c * perColumn).Take(perColumn));
            // The first column is the longest, so its rows set the height. With 47 rows the limit
            // is 630; with 12 or fewer it is 0 and the list does not scroll.
            float rows = Math.Max(perColumn, 1) * ListLineHeight;
            computer.clampY = MathF.Max(0f, rows - ListViewHeight);
        }
    }

    // ---- the counting game --------------------------------------------------------------------------

    static void BuildGame(GameObject go)
    {
        var engine = go.Engine!;
        var sprites = SpriteLibrary.Of(engine);
        go.AddComponent<StandOnFloor>();
        var body = go.AddComponent<SpriteRenderer>();
        body.Sprite = sprites.Get("nuts_bolts_board_0");
        body.SortingOrder = -2;
        var anim = go.AddComponent<Animator>();
        anim.Controller = AnimationLibrary.Of(engine).Get("Nuts board");
        var board = go.AddComponent<NutsNBoltsBoard>();
        board.gameObjectAnimator = anim;
        board.boxCenter = new Vector2(0f, 1f);
        board.boxDimensions = new Vector2(2f, 2.5f);
        board.interactAnimator = Hint(go, new Vector2(0f, 2.2f));

        var canvas = ScreenCanvas(go, "Counting game canvas");
        // The game's component sits on this canvas, so board and panel are one template but the
        // panel starts switched off. The board keeps a reference to the game to reach it.
        canvas.SetActive(false);
        var game = canvas.AddComponent<NutsNBolts>();
        board.game = game;
        // From 3 down to 1.2 there are 36 steps of 0.05; change the three values with that count
        // in mind.
        game.initialCountdownTime = 3f;
        game.reduceCountdownTimeBy = 0.05f;
        game.minimumCountdownTime = 1.2f;
        // The two lists share no number, so one pick from each can never give the same number
        // twice.
        game.possibleNutsNumbers = new[] { 3, 4, 7 };
        game.possibleBoltsNumbers = new[] { 5, 6, 9 };
        // These are text keys, not the rules themselves; the three rule labels below start empty.
        game.rules1 = "NUTS_RULE_1";
        game.rules2 = "NUTS_RULE_2";
        game.rules3 = "NUTS_RULE_3";

        var panel = UiChild(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 340f));
        var back = panel.AddComponent<Image>();
        // Keeps its full colour, unlike the other two panels, because the whole canvas is switched
        // on and off instead of faded.
        back.Color = PanelBack;
        back.RaycastTarget = false;
        Localised(Label(panel, "Title", new Vector2(0f, 150f), new Vector2(560f, 20f), NameColor, TextAnchor.MiddleCenter, "NUTS_TITLE"), "NUTS_TITLE");
        game.rulesText1 = Label(panel, "Rule 1", new Vector2(0f, 124f), new Vector2(580f, 18f), RuleColor, TextAnchor.MiddleCenter, "");
        game.rulesText2 = Label(panel, "Rule 2", new Vector2(0f, 106f), new Vector2(580f, 18f), RuleColor, TextAnchor.MiddleCenter, "");
        game.rulesText3 = Label(panel, "Rule 3", new Vector2(0f, 88f), new Vector2(580f, 18f), RuleColor, TextAnchor.MiddleCenter, "");

        // The machine's row above the ring, the player's below it.
        Localised(Label(panel, "Machine", new Vector2(-210f, 48f), new Vector2(120f, 20f), MessageColor, TextAnchor.MiddleRight, "NUTS_MACHINE"), "NUTS_MACHINE");
        (game.enemyNutButtonAnim, _) = Button(panel, "Machine nut", new Vector2(-90f, 48f), NutButton, "NUTS_NUT");
        (game.enemyNumberButtonAnim, game.enemyNextNumberText) = Button(panel, "Machine number", new Vector2(0f, 48f), NumberButton, null);
        (game.enemyBoltButtonAnim, _) = Button(panel, "Machine bolt", new Vector2(90f, 48f), BoltButton, "NUTS_BOLT");
        Localised(Label(panel, "You", new Vector2(-210f, -74f), new Vector2(120f, 20f), MessageColor, TextAnchor.MiddleRight, "NUTS_YOU"), "NUTS_YOU");
        (game.nutButtonAnim, _) = Button(panel, "Your nut", new Vector2(-90f, -74f), NutButton, "NUTS_NUT");
        (game.numberButtonAnim, game.nextNumberText) = Button(panel, "Your number", new Vector2(0f, -74f), NumberButton, null);
        (game.boltButtonAnim, _) = Button(panel, "Your bolt", new Vector2(90f, -74f), BoltButton, "NUTS_BOLT");

        // The ring of time with the number (or the nut or the bolt) inside it.
        var ringBack = Picture(panel, "Timer back", new Vector2(0f, -13f), new Vector2(64f, 64f), sprites.Get("nuts_timer_back"), Color.White);
        var ring = Picture(panel, "Timer", new Vector2(0f, -13f), new Vector2(64f, 64f), sprites.Get("nuts_timer_ring"), PanelFrame);
        // Drawn as a part of a circle set by FillAmount, which starts at 1, the whole ring.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 1f;
        game.countdownTimer = ring;
        _ = ringBack;
        // Number, nut and bolt share the ring's centre and all start active, so NutsNBolts has to
        // choose which of them shows.
        game.currentNumberText = Label(panel, "Number", new Vector2(0f, -13f), new Vector2(56f, 20f), MessageColor, TextAnchor.MiddleCenter, "");
        game.nutsImage = Picture(panel, "Nut", new Vector2(0f, -13f), new Vector2(32f, 32f), sprites.Get("nuts_icon"), Color.White);
        game.boltsImage = Picture(panel, "Bolt", new Vector2(0f, -13f), new Vector2(32f, 32f), sprites.Get("bolts_icon"), Color.White);
        game.hideTurnImage = Picture(panel, "Turn", new Vector2(56f, -13f), new Vector2(32f, 18f), sprites.Get("nuts_turn_arrow"), Color.White);

        // X and Y of the game, either side of the ring.
        Picture(panel, "Nuts number icon", new Vector2(-200f, -13f), new Vector2(32f, 32f), sprites.Get("nuts_icon"), Color.White);
        // The text is left aligned and its box begins at -184, right where the icon ends (-200 +
        // 16); the bolts pair meets in the same way at 180.
        game.nutsNumberText = Label(panel, "Nuts number", new Vector2(-164f, -13f), new Vector2(40f, 20f), NameColor, TextAnchor.MiddleLeft, "");
        Picture(panel, "Bolts number icon", new Vector2(164f, -13f), new Vector2(32f, 32f), sprites.Get("bolts_icon"), Color.White);
        game.boltsNumberText = Label(panel, "Bolts number", new Vector2(200f, -13f), new Vector2(40f, 20f), NameColor, TextAnchor.MiddleLeft, "");

        // The endings: a picture over the ring and a line saying how to go again.
        game.timeOutImage = Ending(panel, "Time out", sprites.Get("nuts_time_out"), "NUTS_TIME_OUT");
        game.wrongAnswerImage = Ending(panel, "Wrong answer", sprites.Get("nuts_wrong"), "NUTS_WRONG");
        LocalisedRich(RichLabel(panel, "Leave", new Vector2(0f, -150f), new Vector2(560f, 20f), RuleColor), "NUTS_LEAVE");
    }

    /// <summary>
    /// Both endings are built on the same spot over the ring, each hidden until the game switches
    /// its picture on.
    /// </summary>
    static Image Ending(GameObject panel, string name, Sprite? sprite, string key)
    {
        var image = Picture(panel, name, new Vector2(0f, -13f), new Vector2(48f, 48f), sprite, Color.White);
        // The line is a child of the picture, so switching the picture's object shows or hides
        // both together.
        var line = Localised(Label(image.GameObject, "Line", new Vector2(0f, -95f), new Vector2(560f, 20f), LostColor, TextAnchor.MiddleCenter, key), key);
        // Replaces the position given to Label. Measured from the picture at -13, the line lands
        // at -111 in the panel, between the player's buttons, which end at -87, and the leave
        // line, which starts at -140.
        line.GetComponent<RectTransform>()!.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -98f), new Vector2(560f, 20f));
        image.GameObject.SetActive(false);
        return image;
    }

    /// <summary>A button of the game: a coloured plate with its label (or the next number), squashed for a moment on "press".</summary>
    static (Animator, Text) Button(GameObject panel, string name, Vector2 at, Color colour, string? key)
    {
        var plate = UiChild(panel, name, new Vector2(0.5f, 0.5f), at, new Vector2(80f, 26f));
        var image = plate.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        // A null key marks a number button: its label starts empty and gets no TranslateText,
        // leaving the returned label for the game to write in.
        var label = Label(plate, "Label", Vector2.Zero, new Vector2(76f, 20f), MessageColor, TextAnchor.MiddleCenter, key ?? "");
        if (key != null) Localised(label, key);
        var anim = plate.AddComponent<Animator>();
        anim.Controller = ButtonController;
        return (anim, label);
    }

    /// <summary>
    /// Made on first use and then shared by every button of the game, so a change to this
    /// controller changes them all. It holds nothing of a particular engine or button.
    /// </summary>
    static AnimatorController? buttonController;

    /// <summary>"press" squashes the button and lets it spring back.</summary>
    public static AnimatorController ButtonController => buttonController ??= MakeButtonController();

    /// <summary>
    /// The two clips give only timing; the movement comes from the state hooks, which scale the
    /// object the animator sits on.
    /// </summary>
    static AnimatorController MakeButtonController()
    {
        var c = new AnimatorController("Counting game button");
        c.AddParameter(NutsNBolts.PressTrigger, AnimatorParameterType.Trigger);
        c.AddState("Up", new AnimationClip("Up", loop: true) { Length = 1f }).AddHook<ButtonUp>();
        // The 0.2 seconds are the length of the spring back, because ButtonPressed scales by the
        // state's normalised time.
        c.AddState("Pressed", new AnimationClip("Pressed", loop: false) { Length = 0.2f }).AddHook<ButtonPressed>();
        var press = new AnimatorCondition(NutsNBolts.PressTrigger, ConditionMode.If);
        c.AddTransition("Up", "Pressed", press);
        // Lets a new press during the squash start it again; without it, only a button back in
        // "Up" would have a transition for the trigger.
        c.AddTransition("Pressed", "Pressed", press);
        // Takes the button back to "Up" with no trigger needed.
        c.AddExitTransition("Pressed", "Up");
        c.EntryState = "Up";
        return c;
    }

    sealed class ButtonUp : StateHook
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => animator.Transform.LocalScale = Vector3.One;
    }

    sealed class ButtonPressed : StateHook
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Squash(animator, 0f);
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state) => Squash(animator, state.NormalizedTime);
        public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.Transform.LocalScale = Vector3.One;
        static void Squash(Animator animator, float t)
        {
            // Scale runs from 0.8 at the start over 0.9 halfway to 1 at the end; the clamp keeps
            // it from growing past full size if the time runs beyond 1.
            float s = 0.8f + 0.2f * Math.Clamp(t, 0f, 1f);
            animator.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    // ---- building blocks ----------------------------------------------------------------------------

    /// <summary>The press-up hint over an object: the inspect arrow, shown while the owner's "isOpen" is set.</summary>
    static Animator Hint(GameObject go, Vector2 at)
    {
        var engine = go.Engine!;
        var hint = Child(go, "Press-up hint", at);
        var sprite = hint.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = 20;
        // Hidden at first, so the arrow does not show before the hint's own parts have run. The
        // returned animator is the one the owner sets "isOpen" on each frame.
        sprite.Enabled = false;
        var anim = hint.AddComponent<Animator>();
        anim.Controller = AnimationLibrary.Of(engine).Get("Talk hint");
        hint.AddComponent<InspectIndicator>().inspect = true;
        hint.AddComponent<TalkHint>();
        return anim;
    }

    static GameObject ScreenCanvas(GameObject parent, string name)
    {
        var canvas = GameObject.CreateTemplate(name);
        canvas.Transform.SetParent(parent.Transform, keepWorld: false);
        canvas.AddComponent(new RectTransform());
        canvas.AddComponent<Canvas>().SortingOrder = PanelSortingOrder;
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = CanvasSize;
        canvas.AddComponent<CanvasAspectScaler>();
        // The panels are worked with buttons and sticks, so neither the canvas nor its images and
        // texts should catch the pointer.
        canvas.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        return canvas;
    }

    /// <summary>
    /// The position is that of the label's centre, measured from the parent's centre. Long text
    /// wraps at the given width.
    /// </summary>
    static Text Label(GameObject parent, string name, Vector2 at, Vector2 size, Color colour, TextAnchor alignment, string value)
    {
        var go = UiChild(parent, name, new Vector2(0.5f, 0.5f), at, size);
        var text = go.AddComponent<Text>();
        text.FontSize = TextSize;
        text.Alignment = alignment;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Backer handles and messages are shown exactly as written, never read as markup.
        text.SupportRichText = false;
        text.Color = colour;
        text.RaycastTarget = false;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// For the two lines that need markup; it has no text of its own until the translator added by
    /// LocalisedRich supplies it.
    /// </summary>
    static RichTextLabel RichLabel(GameObject parent, string name, Vector2 at, Vector2 size, Color colour)
    {
        var go = UiChild(parent, name, new Vector2(0.5f, 0.5f), at, size);
        var text = go.AddComponent<RichTextLabel>();
        text.FontSize = TextSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = colour;
        text.RaycastTarget = false;
        text.SupportRichText = true;
        return text;
    }

    /// <summary>
    /// Callers also pass the key as the label's first value, so the key is what the label holds
    /// until a translation is written. Returns the same text, so calls can be nested.
    /// </summary>
    static Text Localised(Text text, string key)
    {
        var t = text.GameObject.AddComponent<TranslateText>();
        t.text = text;
        t.key = key;
        t.hasKey = true;
        return text;
    }

    /// <summary>
    /// Returns the label as a plain Text so the computer's hint can join the list of texts that
    /// fade.
    /// </summary>
    static Text LocalisedRich(RichTextLabel text, string key)
    {
        var t = text.GameObject.AddComponent<TranslateRichText>();
        t.text = text;
        t.key = key;
        t.hasKey = true;
        t.isUsingUIPrompt = true;
        return text;
    }

    static Image Picture(GameObject parent, string name, Vector2 at, Vector2 size, Sprite? sprite, Color colour)
    {
        var go = UiChild(parent, name, new Vector2(0.5f, 0.5f), at, size);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Keeps red, green and blue, so a later fade has only the alpha to change.
    /// </summary>
    static Color Transparent(Color c) => new(c.R, c.G, c.B, (byte)0);

    /// <summary>
    /// For children in the world, placed relative to the parent; canvas children need UiChild,
    /// which adds a RectTransform.
    /// </summary>
    static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }

    /// <summary>
    /// One point serves as both anchors, so the element keeps its size whatever the parent's, and
    /// the centre pivot makes the position that of its middle. Lists that hang from the top must
    /// change the pivot afterwards.
    /// </summary>
    static GameObject UiChild(GameObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        rect.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), at, size);
        return go;
    }

    /// <summary>Stands the object on the floor of the box the room gives it, before the rest of it starts.</summary>
    [ExecutionOrder(-5)]
    sealed class StandOnFloor : Behaviour
    {
        /// <summary>
        /// Belongs to this one object and is handed over by reference, so the placement helper can
        /// keep its state here between calls.
        /// </summary>
        bool placed;
        protected override void OnFirstFrame() => MoneyPlacement.StandOnBoxBottom(this, ref placed);
    }
}
