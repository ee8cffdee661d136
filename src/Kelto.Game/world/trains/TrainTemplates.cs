/*
 * Builds the train's game objects in code and holds the small behaviours that finish them once
 * they stand in a room. Register ties each template name to a builder; a builder adds components
 * and children, mostly through the helpers at the end of the class, and wires the references the
 * train behaviours read later. What depends on the room is settled at run time: boxes take their
 * drawn size, the train's stop moves to the boarding door, clock parts leave their parent and
 * captions look up their station. AreaPictures and the caption keys follow the same station order,
 * so they must change together.
 */
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Builds the train's objects: a station's turnstile with the train that comes to it, its boarding
/// door, the arrival points, and in the train scene the ride's service, the conductor with his
/// destination panel, its buttons, the exit door and the hanging straps.
/// </summary>
public static class TrainTemplates
{
    /// <summary>
    /// The name is the key to its builder, so renaming one here cuts off whatever asks for the old
    /// name.
    /// </summary>
    public static void Register(TemplateRegistry registry)
    {
        registry.Add("TrainTicket", BuildTicket);
        registry.Add("EnterTrain", BuildEnterTrain);
        registry.Add("ExitTrain", BuildExitTrain);
        // A lambda is enough because nothing needs wiring: without a startPoint the component
        // places the hero at its own transform.
        registry.Add("TrainLoadNewLevel", go => go.AddComponent<TrainLoadNewLevel>());
        registry.Add("TrainManager", BuildManager);
        registry.Add("TrainConductor", BuildConductor);
        registry.Add("TalkToTrainConductor", BuildTalk);
        registry.Add("FastTravelButton", BuildButton);
        registry.Add("TrainRumble", BuildRumble);
        registry.Add("FixClockAndTrain", BuildClockRepair);
    }

    /// <summary>Where the train parks (on the boarding door, found when the station starts) and waits while away (units from the turnstile).</summary>
    static readonly Vector2 ParkOffset = new(7f, 0f), AwayOffset = new(40f, 0f);
    /// <summary>
    /// The panel's alpha of 230 out of 255 is about 90 percent, so the scene shows faintly through
    /// it, while the buttons are opaque. CursorColor also colours the panel's title.
    /// </summary>
    static readonly Color PanelBack = new(10, 12, 30, 230), ButtonBack = new(41, 54, 111, 255), TextColor = new(244, 244, 244, 255), CursorColor = new(255, 205, 117, 255);

    /// <summary>
    /// Wires the whole TrainTicket except enterTrain. The boarding door is a separate object of the
    /// room, so it can only be found once the station starts.
    /// </summary>
    static void BuildTicket(GameObject go)
    {
        // The object must already belong to an engine, since the sprite and animation libraries
        // are reached through it.
        var engine = go.Engine!;
        var sprites = SpriteLibrary.Of(engine);
        var animations = AnimationLibrary.Of(engine);
        var ticket = go.AddComponent<TrainTicket>();
        Trigger(go, new Vector2(1f, 3f));
        var back = Child(go, "Turnstile", new Vector2(0f, -1.5f));
        back.AddComponent<SpriteRenderer>().Sprite = sprites.Get("turnstile");
        (ticket.turnstileBackAnim = back.AddComponent<Animator>()).Controller = animations.Get("Turnstile");
        var front = Child(go, "Ticket printer", new Vector2(-0.9f, -1.5f));
        var frontSr = front.AddComponent<SpriteRenderer>();
        frontSr.Sprite = sprites.Get("ticket_printer");
        // Order 1 draws the printer over the turnstile's back, which keeps the default order.
        frontSr.SortingOrder = 1;
        (ticket.turnstileFrontAnim = front.AddComponent<Animator>()).Controller = animations.Get("Ticket printer");
        // TrainTicket subtracts this X from the hero's to pick the turning side: a hero at 9.4
        // with the centre at 10 gives -0.6, so the back gets "right"; zero or more gives "left".
        ticket.turnstileCenter = go.Transform;

        var train = GameObject.CreateTemplate("Train");
        train.Transform.SetParent(go.Transform, keepWorld: false);
        var trainSr = train.AddComponent<SpriteRenderer>();
        trainSr.Sprite = sprites.Get("train_body_0");
        trainSr.SortingOrder = -3;
        // No position is set here, because TrainTicket moves this transform to endPos or startPos
        // on its first frame and slides it to endPos when the train is called.
        ticket.pronto = train.Transform;
        ticket.prontoVisual = trainSr;
        // With -1.5 added, the stop is at (7, -1.5) and the waiting place at (40, -1.5) from the
        // turnstile. Both share one height, so the train comes in level.
        ticket.endPos = Child(go, "Train stop", ParkOffset + new Vector2(0f, -1.5f)).Transform;
        ticket.startPos = Child(go, "Train away", AwayOffset + new Vector2(0f, -1.5f)).Transform;
        // It must correct endPos before TrainTicket's first frame, which copies that point to an
        // already parked train only once.
        go.AddComponent<ParkOnBoardingDoor>();
    }

    static void BuildEnterTrain(GameObject go)
    {
        var door = go.AddComponent<EnterTrain>();
        Trigger(go, new Vector2(2f, 3f));
        door.interactAnimator = Hint(go, new Vector2(0f, 2f));
    }

    static void BuildExitTrain(GameObject go)
    {
        var engine = go.Engine!;
        var door = go.AddComponent<ExitTrain>();
        Trigger(go, new Vector2(2f, 3f));
        var look = Child(go, "Door", new Vector2(0f, -1.5f));
        var sr = look.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get("train_exit");
        sr.SortingOrder = -2;
        (door.gameObjectAnimator = look.AddComponent<Animator>()).Controller = AnimationLibrary.Of(engine).Get("Train exit");
        // The hint is a child of the trigger object and not of the door picture, so the door's
        // animation does not carry it along.
        door.interactAnimator = Hint(go, new Vector2(0f, 2.2f));
    }

    /// <summary>
    /// The Animator sits on the same object as TrainManager because the manager fetches it with
    /// GetComponent to fire "moveTrain".
    /// </summary>
    static void BuildManager(GameObject go)
    {
        go.AddComponent<Animator>().Controller = AnimationLibrary.Of(go.Engine!).Get("Train ride");
        var manager = go.AddComponent<TrainManager>();
        var streaks = Child(go, "Passing lights", new Vector2(20f, -8.5f));
        var ps = streaks.AddComponent<ParticleSystem>();
        ps.Looping = true;
        // The lights must wait for the ride: TrainManager plays them in IsMovingOn and stops them
        // in IsMovingOff.
        ps.PlayOnEnable = false;
        ps.RateOverTime = 18f;
        ps.StartLifetime = new Vector2(1.5f, 2.5f);
        ps.StartSpeed = new Vector2(12f, 18f);
        // The lights start 20 units to the right and fly left. At 12 to 18 units a second for 1.5
        // to 2.5 seconds, one covers between 18 and 45 units.
        ps.ShapeDirection = -Vector2.UnitX;
        ps.StartSize = new Vector2(0.25f, 0.4f);
        ps.StartColor = new Color(255, 205, 117, 200);
        // The end colour has alpha 0, so a light fades out over its life instead of vanishing at
        // full brightness.
        ps.ColorOverLifeEnd = new Color(115, 239, 247, 0);
        ps.ShapeRadius = 10f;
        ps.GravityModifier = 0f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = 3;
        manager.particles = new[] { ps };
    }

    static void BuildConductor(GameObject go)
    {
        var engine = go.Engine!;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get("conductor_hidden");
        // TrainConductor picks this Animator up itself on its first frame, so only the panel has
        // to be handed to it below.
        go.AddComponent<Animator>().Controller = AnimationLibrary.Of(engine).Get("Conductor");
        var conductor = go.AddComponent<TrainConductor>();

        var panel = GameObject.CreateTemplate("Destination panel");
        panel.Transform.SetParent(go.Transform, keepWorld: false);
        panel.AddComponent(new RectTransform());
        panel.AddComponent<Canvas>().SortingOrder = 40;
        panel.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(640f, 360f);
        // The frame is centred on the panel and reaches 190 units to each side and 115 up and
        // down; the title, pictures and list are placed to fit inside that.
        var frame = UiChild(panel, "Frame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 230f));
        frame.AddComponent<Image>().Color = PanelBack;
        // The stations' pictures share one spot left of the list; the focused station's shows.
        var pictures = UiChild(frame, "Area pictures", new Vector2(0.5f, 0.5f), new Vector2(-92f, -8f), new Vector2(160f, 100f));
        var pictureSprites = SpriteLibrary.Of(engine);
        for (int i = 0; i < AreaPictures.Length; i++)
        {
            // The zero size is only a placeholder for the layout call, as Stretch then makes the
            // picture fill the shared spot.
            var picture = UiChild(pictures, AreaPictures[i], new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            picture.GetComponent<RectTransform>()!.Stretch();
            var image = picture.AddComponent<Image>();
            image.Sprite = pictureSprites.Get(AreaPictures[i]);
            image.RaycastTarget = false;
        }
        // Anchored to the frame's top edge at 115, its centre lies at 99 and its lower edge at 89,
        // clear of the list that starts at 80.
        var title = UiChild(frame, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(370f, 20f));
        var titleText = title.AddComponent<Text>();
        titleText.FontSize = 16;
        titleText.Alignment = TextAnchor.MiddleCenter;
        titleText.Color = CursorColor;
        // This is a localization key, not display text, which is why the Text is also handed to
        // TranslateText.
        titleText.Value = "_TRAIN_DESTINATION";
        title.AddComponent<TranslateText>().text = titleText;
        var list = UiChild(panel, "List", new Vector2(0.5f, 0.5f), new Vector2(92f, 80f), new Vector2(150f, 190f));
        // UiChild pivots on the centre, so the layout is set again with the pivot on the top edge.
        // The list then runs down from 80 to -110, just inside the frame's -115; with a centre
        // pivot it would reach from 175 to -15.
        list.GetComponent<RectTransform>()!.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(92f, 80f), new Vector2(150f, 190f));
        // The cursor is the list's first child, so it frames the focused button from behind.
        var cursor = UiChild(list, "Cursor", new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        // The pivot moves to the top edge here too, matching the list's own. At zero size the
        // cursor covers nothing until it is given a size.
        cursor.GetComponent<RectTransform>()!.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var cursorImage = cursor.AddComponent<Image>();
        cursorImage.Color = CursorColor;
        cursorImage.RaycastTarget = false;
        // The panel starts closed; TrainConductor.OpenUIPanel and CloseUIPanel switch this object
        // on and off.
        panel.SetActive(false);
        conductor.uIPanel = panel;
    }

    /// <summary>
    /// There is no collider here: FitBoxToObject writes the drawn size into the talk component's
    /// boxDimensions instead, so it is added after that component.
    /// </summary>
    static void BuildTalk(GameObject go)
    {
        var talk = go.AddComponent<TalkToTrainConductor>();
        talk.interactAnimator = Hint(go, new Vector2(0f, 2.2f));
        go.AddComponent<FitBoxToObject>();
    }

    /// <summary>
    /// The button's image, selection animation and station data sit on one object. The highlighted
    /// hook relies on this, as it searches the animator's own object for the shop item to update.
    /// </summary>
    static void BuildButton(GameObject go)
    {
        go.AddComponent(new RectTransform());
        var back = go.AddComponent<Image>();
        back.Color = ButtonBack;
        // The focus shows as the cursor framing the button; the highlighted state reports it.
        go.AddComponent<Animator>().Controller = ButtonController;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Transition = SelectableTransition.Animation;
        var travel = go.AddComponent<FastTravelButton>();
        var label = UiChild(go, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        label.GetComponent<RectTransform>()!.Stretch();
        var text = label.AddComponent<Text>();
        text.FontSize = 16;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = TextColor;
        // The caption covers the whole button, so it must let pointers through to the image behind
        // it.
        text.RaycastTarget = false;
        // The caption reads the station's number from the travel component when it is enabled, so
        // no text is set here.
        label.AddComponent<StationCaption>().button = travel;
    }

    /// <summary>The station pictures of the conductor's panel, in the order of the station records.</summary>
    public static readonly string[] AreaPictures =
        { "area_junction", "area_sewers", "area_factory", "area_engine", "area_bunker", "area_electric", "area_garbage", "area_surface" };

    /// <summary>
    /// Built on first use and then shared by all destination buttons, so a change to it reaches
    /// each of them.
    /// </summary>
    static AnimatorController? buttonController;

    /// <summary>A destination button's selection states; entering "Highlighted" tells the panel's cursor.</summary>
    static AnimatorController ButtonController => buttonController ??= MakeButtonController();

    /// <summary>
    /// Every state has a trigger of the same name, so setting "Pressed" leads to the state
    /// "Pressed". The transitions name no source state, which lets the trigger alone decide where
    /// to go.
    /// </summary>
    static AnimatorController MakeButtonController()
    {
        var c = new AnimatorController("Destination button");
        foreach (var state in new[] { "Normal", "Highlighted", "Pressed", "Disabled" })
        {
            c.AddParameter(state, AnimatorParameterType.Trigger);
            // The clip has no tracks: it only gives the state a length, and the look of the button
            // is left to the cursor.
            var s = c.AddState(state, new AnimationClip(state, loop: true) { Length = 1f });
            if (state == "Highlighted") s.AddHook<fastTravel_highlighted>();
            c.AddTransition(null, state, new AnimatorCondition(state, ConditionMode.If));
        }
        c.EntryState = "Normal";
        return c;
    }

    /// <summary>
    /// The stopped station clock with its cog works and press-up hint. The clock and cogs stand on
    /// their own in the room (the repair object goes once the repair is done; they stay).
    /// </summary>
    static void BuildClockRepair(GameObject go)
    {
        // Broken and fixed parts share their offsets, the clocks at 1.9 and the cogs at -1.3, so
        // showing one pair and hiding the other changes them in place.
        var engine = go.Engine!;
        var sprites = SpriteLibrary.Of(engine);
        var animations = AnimationLibrary.Of(engine);
        var repair = go.AddComponent<FixClockAndTrain>();
        GameObject Part(string name, Vector2 at, string sprite, string? controller, bool active)
        {
            var part = Child(go, name, at);
            var sr = part.AddComponent<SpriteRenderer>();
            sr.Sprite = sprites.Get(sprite);
            sr.SortingOrder = -4;
            // A null controller leaves the part a still picture, as with the broken cogs.
            if (controller != null) part.AddComponent<Animator>().Controller = animations.Get(controller);
            part.SetActive(active);
            return part;
        }
        repair.brokenClock = Part("Broken clock", new Vector2(0f, 1.9f), "station_clock_broken", "Station clock broken", true);
        repair.fixedClock = Part("Fixed clock", new Vector2(0f, 1.9f), "station_clock_fixed", "Station clock fixed", false);
        repair.brokenCogs = Part("Broken cogs", new Vector2(0f, -1.3f), "station_cogs_broken", null, true);
        repair.fixedCogs = Part("Fixed cogs", new Vector2(0f, -1.3f), "station_cogs_fixed_0", "Station cogs fixed", false);
        repair.prompt = Hint(go, new Vector2(0f, 0.4f));
        go.AddComponent<StationClockParts>();
    }

    /// <summary>
    /// TrainRumble finds the Animator itself. No FitBoxToObject is added, so its detection box
    /// keeps its own 4 by 4 units.
    /// </summary>
    static void BuildRumble(GameObject go)
    {
        var engine = go.Engine!;
        go.AddComponent<SpriteRenderer>().Sprite = SpriteLibrary.Of(engine).Get("train_strap");
        go.AddComponent<Animator>().Controller = AnimationLibrary.Of(engine).Get("Train strap");
        go.AddComponent<TrainRumble>();
    }

    // ---- helpers ------------------------------------------------------------------------------

    static void Trigger(GameObject go, Vector2 size)
    {
        // The size is a fallback: FitBoxToObject replaces it when the room gives the object a
        // drawn size, and it comes after the box it has to find.
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        go.AddComponent<FitBoxToObject>();
    }

    /// <summary>
    /// Returns the hint's Animator and not its object, because callers store it for the behaviour
    /// that shows and hides the hint.
    /// </summary>
    static Animator Hint(GameObject go, Vector2 at)
    {
        var engine = go.Engine!;
        var hint = Child(go, "Press-up hint", at);
        hint.AddComponent<SpriteRenderer>().Sprite = SpriteLibrary.Of(engine).Get("station_hint_off");
        var anim = hint.AddComponent<Animator>();
        anim.Controller = AnimationLibrary.Of(engine).Get("SaveStationHint");
        return anim;
    }

    /// <summary>
    /// The position is set after parenting, so it is an offset in the parent's space, at depth 0.
    /// </summary>
    static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }

    /// <summary>
    /// Passing one anchor as both minimum and maximum pins the element to a point, so it keeps the
    /// given size when its parent's size changes. The position is measured from that point to the
    /// element's centre.
    /// </summary>
    static GameObject UiChild(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        rect.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        return go;
    }
}

/// <summary>A trigger or detection box of a train object takes the size of the box drawn in the room.</summary>
public sealed class FitBoxToObject : Behaviour
{
    /// <summary>
    /// Without a level object, or with a width or height of zero or less, the builder's own size
    /// stays in force.
    /// </summary>
    protected override void OnCreate()
    {
        var level = GetComponent<LevelObject>();
        if (level == null || level.Size.X <= 0f || level.Size.Y <= 0f) return;
        if (GetComponent<BoxCollider>() is { } box) box.Size = level.Size;
        if (GetComponent<TalkToTrainConductor>() is { } talk) talk.boxDimensions = level.Size;
    }
}

/// <summary>The turnstile's train parks on the station's boarding door, wherever the room puts it.</summary>
[ExecutionOrder(-5)]
public sealed class ParkOnBoardingDoor : Behaviour
{
    /// <summary>
    /// Moves only the stop's X to the door and keeps its height. If the room has no boarding door,
    /// the stop stays at ParkOffset.
    /// </summary>
    protected override void OnFirstFrame()
    {
        var ticket = GetComponent<TrainTicket>();
        if (ticket?.endPos == null) return;
        // Inactive doors count, because TrainTicket switches the door off while the train is away.
        // The scene check keeps a door of another loaded scene out, and a door already assigned is
        // kept.
        ticket.enterTrain ??= Engine.FindObjectsOfType<EnterTrain>(includeInactive: true).FirstOrDefault(d => d.GameObject.Scene == GameObject.Scene)?.GameObject;
        if (ticket.enterTrain != null)
            ticket.endPos.Position2D = new Vector2(ticket.enterTrain.Transform.Position2D.X, ticket.endPos.Position2D.Y);
    }
}

/// <summary>The station clock's clock and cogs leave the repair object when the room starts, so they stay when it goes.</summary>
[ExecutionOrder(-5)]
public sealed class StationClockParts : Behaviour
{
    /// <summary>
    /// World positions are kept, so nothing jumps when the parts move to the room's root. The
    /// repair component still holds its references, and a part that already has another parent is
    /// left alone.
    /// </summary>
    protected override void OnFirstFrame()
    {
        var repair = GetComponent<FixClockAndTrain>();
        if (repair == null) return;
        foreach (var part in new[] { repair.brokenClock, repair.fixedClock, repair.brokenCogs, repair.fixedCogs })
            if (part != null && part.Transform.Parent == Transform) part.Transform.SetParent(null, keepWorld: true);
    }
}

/// <summary>A destination button's caption: its station's area name in the player's language.</summary>
public sealed class StationCaption : Behaviour
{
    public FastTravelButton? button;
    /// <summary>
    /// The index is the button's fastTravelSaveID, so the order is fixed by the station numbers: 2
    /// gives "_AREA_FACTORY".
    /// </summary>
    static readonly string[] AreaKeys = { "_AREA_JUNCTION", "_AREA_SEWERS", "_AREA_FACTORY", "_AREA_ENGINE", "_AREA_BUNKER", "_AREA_ELECTRIC", "_AREA_GARBAGE", "_AREA_SURFACE" };

    /// <summary>
    /// Runs again whenever the caption is enabled, so reopening the panel picks up a changed
    /// language.
    /// </summary>
    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text == null || button == null) return;
        int id = button.fastTravelSaveID;
        // An id outside the table, such as -1 or 8, shows "?"; a key without a translation shows
        // the key itself.
        text.Value = id >= 0 && id < AreaKeys.Length ? Kelto.Core.LocalizationSystem.GetLocalizedValue(AreaKeys[id]) ?? AreaKeys[id] : "?";
    }
}
