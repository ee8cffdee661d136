using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// Builds the hero's HUD in the top-left corner: on a dark plate with a light rim, a heart and a bar of health cells (the frame of
/// cells up to the maximum, the health over it, an extra cell for the extra-health chip, flashes
/// for hurt and heal, the healing-progress and repair icons), and under it the heat dial (a ring
/// that fills as heat rises, a needle at the gauge's angle, a flame while hot, steam while
/// overheated). Sizes are canvas units of a 640 × 360 frame; the art is 1 unit a pixel.
/// </summary>
public static class HeroHudTemplate
{
    public const string Name = "HeroHud";
    public static readonly Vector2 CanvasSize = new(640f, 360f);
    /// <summary>Just above the camera rig's HUD, below its menus.</summary>
    public const int SortingOrder = 11;

    /// <summary>Cells the health bar can show; a maximum beyond it fills the bar.</summary>
    public const int HealthCells = 10;

    // Sounds of the bank for the gauge: a burst of steam when it overheats, a spark when an ability
    // is refused, the cooling mist when it has cooled down.
    public const string OverheatedSound = "event:/Interactables/Engine/Steam Jet";
    public const string RefusedSound = "event:/Interactables/Electric Environment/Spark";
    public const string CooledSound = "event:/Interactables/Badge of Steel reward/Cooling mist";
    public const float CellWidth = 9f, CellHeight = 8f;
    static readonly Vector2 BarOrigin = new(30f, -18f);
    /// <summary>
    /// The plate behind the heart and the cells: near-black with a light rim one art pixel wide,
    /// from just left of the heart to just right of the extra cell, two pixels clear of the cells.
    /// </summary>
    public const float PlateLeft = 9f, PlateMargin = 2f, PlateRim = 1f;
    public static readonly Color PlateColor = new(26, 28, 44), PlateRimColor = new(148, 176, 194);
    static readonly Vector2 DialCentre = new(34f, -50f);

    // An empty cell is a mid slate on the plate's near-black, so the bar's length reads on any room.
    static readonly Color Slot = new(86, 108, 134), Health = new(239, 125, 87), Healing = new(167, 240, 112),
        Repair = new(115, 239, 247), Extra = new(255, 205, 117), Divider = new(26, 28, 44), HurtFlash = new(177, 62, 83),
        HealFlash = new(167, 240, 112), Heat = new(239, 125, 87), Cooled = new(115, 239, 247);

    public static void Build(GameObject go)
    {
        // The HUD first, so a later copy is removed before its gauge registers.
        var hud = go.AddComponent<HeroHud>();
        var gauge = go.AddComponent<ManaManager>();
        hud.heatGauge = gauge;
        gauge.overheatedAlertPath = OverheatedSound;
        gauge.overheatedFeedbackPath = RefusedSound;
        gauge.cooldownAlertPath = CooledSound;
        go.AddComponent(new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        hud.canvas = canvas;
        go.AddComponent<CanvasScaler>().ReferenceResolution = CanvasSize;
        var sprites = SpriteLibrary.Of(go.Engine!);
        BuildHealth(go.Transform, hud, sprites);
        BuildHeat(go.Transform, gauge, sprites);
    }

    // ---- health ----------------------------------------------------------------------------------

    static void BuildHealth(Transform root, HeroHud hud, SpriteLibrary sprites)
    {
        var width = CellWidth * HealthCells;

        // The plate first, so everything of the bar draws over it.
        float plateRight = BarOrigin.X + width + 3f + CellWidth + PlateMargin;
        var plateSize = new Vector2(plateRight - PlateLeft, CellHeight + 2f * PlateMargin);
        var plateCentre = new Vector2((PlateLeft + plateRight) / 2f, BarOrigin.Y);
        TopLeft(ImageObject(root, "Health plate rim", null, PlateRimColor).RectTransform, plateCentre, plateSize + new Vector2(2f * PlateRim));
        TopLeft(ImageObject(root, "Health plate", null, PlateColor).RectTransform, plateCentre, plateSize);
        var bar = UiObject(root, "Health bar");
        TopLeft(bar, BarOrigin + new Vector2(width / 2f, 0f), new Vector2(width, CellHeight));

        hud.maxHealthBar = Bar(bar.Transform, "Maximum", Slot, HealthCells);
        hud.healthBarAutoRepairSlider = Bar(bar.Transform, "Repair", Repair, HealthCells);
        hud.healthBarHealingSlider = Bar(bar.Transform, "Healing", Healing, HealthCells);
        hud.healthBar = Bar(bar.Transform, "Health", Health, HealthCells);
        for (int i = 1; i < HealthCells; i++)
        {
            var line = ImageObject(bar.Transform, "Divider " + i, null, Divider);
            line.RectTransform.SetLayout(new Vector2(i / (float)HealthCells, 0f), new Vector2(i / (float)HealthCells, 1f),
                new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1f, 0f));
        }
        hud.UIAnim = Flash(bar.Transform, "Hurt flash", HurtFlash, PlayerHealth.HurtTrigger, 0.3f);
        hud.healHealthPointAnim = Flash(bar.Transform, "Heal flash", HealFlash, PlayerHealth.HealTrigger, 0.4f);

        var extra = UiObject(root, "Extra health");
        TopLeft(extra, BarOrigin + new Vector2(width + 3f + CellWidth / 2f, 0f), new Vector2(CellWidth, CellHeight));
        ImageObject(extra.Transform, "Slot", null, Slot).RectTransform.Stretch();
        hud.extraHealthBar = Bar(extra.Transform, "Cell", Extra, 1);

        var heart = ImageObject(root, "Heart", sprites.Get("hud_heart"), Color.White);
        TopLeft(heart.RectTransform, new Vector2(16f, BarOrigin.Y), new Vector2(9f, 8f));
        // In a corrupt game the heart wears the virus's colours.
        var corruptLook = heart.GameObject.AddComponent<Kelto.Modes.UpdateCorruptUI>();
        corruptLook.applyToImage = true;
        corruptLook.newImg = sprites.Get("hud_heart_corrupt");
        hud.heartBeatAnim = heart.GameObject.AddComponent<Animator>();
        hud.heartBeatAnim.Controller = HeartController;
        hud.sparksAnim = Flash(heart.Transform, "Sparks", Color.White, PlayerHealth.SparksTrigger, 0.25f, grow: 8f, sprite: sprites.Get("hud_spark"));

        hud.heal0 = sprites.Get("hud_heal0");
        hud.heal1 = sprites.Get("hud_heal1");
        hud.heal2 = sprites.Get("hud_heal2");
        var progress = ImageObject(root, "Healing progress", hud.heal0, Color.White);
        TopLeft(progress.RectTransform, BarOrigin + new Vector2(width + 22f, 0f), new Vector2(11f, 9f));
        hud.healthBarHealingImage = progress;

        var repair = ImageObject(root, "Auto repair", sprites.Get("hud_repair"), Color.White);
        TopLeft(repair.RectTransform, BarOrigin + new Vector2(width + 36f, 0f), new Vector2(9f, 8f));
        repair.Enabled = false;
        hud.autoRepairImage = repair;
    }

    /// <summary>A bar of whole cells: a slider that is only shown, with a plain coloured fill.</summary>
    static Slider Bar(Transform parent, string name, Color color, int cells)
    {
        var rect = UiObject(parent, name);
        rect.Stretch();
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Navigation = new Navigation { Mode = NavigationMode.None };
        var fill = ImageObject(rect.Transform, "Fill", null, color);
        fill.RectTransform.Stretch();
        slider.FillRect = fill.RectTransform;
        slider.MaxValue = cells;
        slider.WholeNumbers = true;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    // ---- heat ----------------------------------------------------------------------------------------

    static void BuildHeat(Transform root, ManaManager gauge, SpriteLibrary sprites)
    {
        var dial = UiObject(root, "Heat dial");
        TopLeft(dial, DialCentre, new Vector2(32f, 32f));
        gauge.anim = dial.GameObject.AddComponent<Animator>();
        gauge.anim.Controller = DialController;

        ImageObject(dial.Transform, "Ring", sprites.Get("hud_dial_ring"), Color.White).RectTransform.Stretch();

        // The fill starts at the cold end (45 degrees, up and to the right) and runs clockwise.
        var fill = ImageObject(dial.Transform, "Heat fill", sprites.Get("hud_dial_fill"), Heat);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 1;
        fill.FillClockwise = true;
        fill.FillAmount = 0f;
        fill.Transform.LocalEulerAngles = new Vector3(0f, 0f, HeatDial.NoHeat - 360f);
        gauge.heatFill = fill;
        // Only the part of the ring the gauge can reach is coloured (three quarters of it).
        gauge.heatFillShare = HeatDial.FullRange / 360f;

        var cooled = Flash(dial.Transform, "Cooled flash", Cooled, ManaManager.CooledTrigger, 0.5f, sprite: sprites.Get("hud_dial_fill"));
        gauge.heatGaugeCooled = cooled;

        var needle = ImageObject(dial.Transform, "Needle", sprites.Get("hud_needle"), Color.White);
        needle.RectTransform.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(13f, 3f));
        gauge.dialT = needle.Transform;

        var hub = ImageObject(dial.Transform, "Hub", sprites.Get("hud_dial_hub"), Color.White);
        hub.RectTransform.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(6f, 6f));

        var flame = ImageObject(root, "Heating", sprites.Get("hud_flame"), Color.White);
        TopLeft(flame.RectTransform, DialCentre + new Vector2(24f, -8f), new Vector2(7f, 8f));
        flame.Enabled = false;
        gauge.heating = flame;

        gauge.overheatedParticles = Steam(root, "Steam", sprites, DialCentre + new Vector2(-6f, 21f));
        gauge.overheatedSmokeParticles = Steam(root, "Smoke", sprites, DialCentre + new Vector2(6f, 23f));
    }

    /// <summary>A puff over the dial that flickers while it is shown (during an overheat).</summary>
    static GameObject Steam(Transform root, string name, SpriteLibrary sprites, Vector2 at)
    {
        var puff = ImageObject(root, name, sprites.Get("hud_steam"), Color.White);
        TopLeft(puff.RectTransform, at, new Vector2(8f, 4f));
        puff.GameObject.AddComponent<Animator>().Controller = SteamController;
        puff.GameObject.SetActive(false);
        return puff.GameObject;
    }

    // ---- flashes and their animators --------------------------------------------------------------------

    /// <summary>An overlay that shows for a moment and fades whenever its trigger is set.</summary>
    static Animator Flash(Transform parent, string name, Color color, string trigger, float seconds, float grow = 0f, Sprite? sprite = null)
    {
        var image = ImageObject(parent, name, sprite, new Color(color.R, color.G, color.B, (byte)0));
        image.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(grow, grow));
        var animator = image.GameObject.AddComponent<Animator>();
        animator.Controller = FlashController(trigger, seconds);
        return animator;
    }

    static readonly Dictionary<(string, float), AnimatorController> flashes = new();

    static AnimatorController FlashController(string trigger, float seconds)
    {
        lock (flashes)
        {
            if (flashes.TryGetValue((trigger, seconds), out var made)) return made;
            var c = new AnimatorController("Flash on " + trigger);
            c.AddParameter(trigger, AnimatorParameterType.Trigger);
            var idle = Still("Idle");
            idle.Track(TrackProperty.Alpha).Key(0f, 0f);
            var flash = Timed("Flash", seconds);
            flash.Track(TrackProperty.Alpha).Key(0f, FlashPeakAlpha).Key(seconds, 0f);
            c.AddState("Idle", idle);
            c.AddState("Flash", flash);
            c.AddTransition(new AnimatorTransition(null, "Flash", new[] { new AnimatorCondition(trigger, ConditionMode.If) }, CanTransitionToSelf: true));
            c.AddExitTransition("Flash", "Idle");
            c.EntryState = "Idle";
            return flashes[(trigger, seconds)] = c;
        }
    }

    static AnimatorController? heart, dial, steam;

    /// <summary>The heart beats fast while "fastBeat" is set.</summary>
    static AnimatorController HeartController => heart ??= MakeHeartController();

    static AnimatorController MakeHeartController()
    {
        var c = new AnimatorController("Heart");
        c.AddParameter(PlayerHealth.FastBeatParameter, AnimatorParameterType.Bool);
        var calm = Still("Calm");
        calm.Track(TrackProperty.Scale).Key(0f, Vector2.One);
        c.AddState("Calm", calm);
        c.AddState("Fast beat", BeatClip());
        c.AddTransition("Calm", "Fast beat", new AnimatorCondition(PlayerHealth.FastBeatParameter, ConditionMode.If));
        c.AddTransition("Fast beat", "Calm", new AnimatorCondition(PlayerHealth.FastBeatParameter, ConditionMode.IfNot));
        c.EntryState = "Calm";
        return c;
    }

    /// <summary>The dial shakes on a refused action ("feedback"); "cooldown" is kept for the overheated look.</summary>
    static AnimatorController DialController => dial ??= MakeDialController();

    static AnimatorController MakeDialController()
    {
        var c = new AnimatorController("Heat dial");
        c.AddParameter(ManaManager.CooldownParameter, AnimatorParameterType.Bool);
        c.AddParameter(ManaManager.FeedbackTrigger, AnimatorParameterType.Trigger);
        c.AddState("Still", Still("Still"));
        c.AddState("Feedback", Timed("Feedback", 0.3f)).AddHook<ShakeHook>();
        c.AddTransition(new AnimatorTransition(null, "Feedback", new[] { new AnimatorCondition(ManaManager.FeedbackTrigger, ConditionMode.If) }, CanTransitionToSelf: true));
        c.AddExitTransition("Feedback", "Still");
        c.EntryState = "Still";
        return c;
    }

    static AnimatorController SteamController => steam ??= MakeSteamController();

    static AnimatorController MakeSteamController()
    {
        var c = new AnimatorController("Steam");
        var puff = new AnimationClip("Puff", loop: true) { Length = 0.6f };
        puff.Track(TrackProperty.Alpha, stepped: true).Key(0f, 1f).Key(0.3f, 0.35f);
        c.AddState("Puff", puff);
        c.EntryState = "Puff";
        return c;
    }

    static AnimationClip Still(string name) => new(name, loop: true) { Length = 1f };
    static AnimationClip Timed(string name, float seconds) => new(name, loop: false) { Length = seconds };

    static float Progress(AnimatorStateInfo s) => Math.Clamp(s.NormalizedTime, 0f, 1f);

    /// <summary>How opaque a flash starts: the cells stay readable under it.</summary>
    const float FlashPeakAlpha = 0.6f;

    /// <summary>The fast heartbeat: a swell to 1.35 times over the first half of each beat, at rest over the second.</summary>
    static AnimationClip BeatClip()
    {
        const float beatSeconds = 0.45f;
        const int samples = 12; // keys over the swell, eased linearly between
        var clip = new AnimationClip("Fast beat", loop: true) { Length = beatSeconds };
        var scale = clip.Track(TrackProperty.Scale);
        for (int i = 0; i <= samples / 2; i++)
        {
            float cycle = i / (float)samples;
            float beat = 1f + 0.35f * MathF.Max(0f, MathF.Sin(cycle * MathF.PI * 2f));
            scale.Key(cycle * beatSeconds, new Vector2(beat, beat));
        }
        scale.Key(beatSeconds, Vector2.One);
        return clip;
    }

    sealed class ShakeHook : StateHook
    {
        Vector2 rest;

        public override void OnStateEnter(Animator a, AnimatorStateInfo s)
        {
            if (a.GetComponent<RectTransform>() is { } r) rest = r.AnchoredPosition;
        }

        public override void OnStateUpdate(Animator a, AnimatorStateInfo s)
        {
            if (a.GetComponent<RectTransform>() is not { } r) return;
            float fade = 1f - Progress(s);
            r.AnchoredPosition = rest + new Vector2(MathF.Sin(Progress(s) * MathF.PI * 12f) * 2f * fade, 0f);
        }

        public override void OnStateExit(Animator a, AnimatorStateInfo s)
        {
            if (a.GetComponent<RectTransform>() is { } r) r.AnchoredPosition = rest;
        }
    }


    // ---- building blocks ------------------------------------------------------------------------------------

    static GameObject Child(Transform parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    static RectTransform UiObject(Transform parent, string name) => (RectTransform)Child(parent, name).AddComponent(new RectTransform());

    static Image ImageObject(Transform parent, string name, Sprite? sprite, Color color)
    {
        var rect = UiObject(parent, name);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Places an element by its centre, measured from the canvas's top-left corner.</summary>
    static void TopLeft(RectTransform rect, Vector2 centre, Vector2 size) =>
        rect.SetLayout(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), centre, size);
}
