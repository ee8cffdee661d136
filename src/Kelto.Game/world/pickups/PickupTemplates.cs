/*
 * Turns a bare game object into a finished pickup or shrine. Register ties each template name to a
 * build method; that method adds the behaviour component, hangs child objects for the look, hint,
 * particles and card under it, and stores references to them in the component's fields, which the
 * behaviour uses once it runs. The private helpers hold the settings the builders share, and a
 * caller then overrides single values on what they return. No build method sets a saveID. The one
 * thing built once and kept between builds is the animator controller that the ability cards
 * share.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Builds the press-up pickups (items, fragments, the bulb, the wrench) and the ability shrines: a
/// shining sprite, the press-up hint over it, the sparkle left where it was taken, and for the
/// wrench and the shrines the ability card shown over the screen. A room's object gives the
/// record, the kind (for an item pickup) and, for a shrine, which abilities it grants and its card.
/// </summary>
public static class PickupTemplates
{
    /// <summary>
    /// These strings are the registry keys, so a renamed one no longer matches level data that uses
    /// the old name.
    /// </summary>
    public const string Item = "PickupItem", Fragment = "PickupFragment", Bulb = "PickupBulb", Wrench = "PickupWrench", Shrine = "UnlockTutorial";

    /// <summary>The shrines' cards by <see cref="UnlockTutorial.abilityID"/>.</summary>
    public const int BombCard = 0, RollCard = 1, ZiplineCard = 2, DoubleJumpCard = 3, WallJumpCard = 4, TeleportCard = 5;
    /// <summary>
    /// The order must follow the card constants above, because BuildShrine copies the rows index
    /// for index: row 2 is ZiplineCard, whose id and icon say "grapple" while its text key says
    /// "ZIPLINE". A new ability needs a constant and a row at the same position.
    /// </summary>
    static readonly (string Id, string Key, string Icon)[] Cards =
    {
        ("bomb", "_ABILITY_BOMB", "ability_bomb"),
        ("roll", "_ABILITY_ROLL", "ability_roll"),
        ("grapple", "_ABILITY_ZIPLINE", "ability_grapple"),
        ("doublejump", "_ABILITY_DOUBLE_JUMP", "ability_doublejump"),
        ("walljump", "_ABILITY_WALL_JUMP", "ability_walljump"),
        ("teleport", "_ABILITY_TELEPORT", "ability_teleport"),
    };

    /// <summary>
    /// The unit for positions and sizes inside a card. The card's centre lies 95 from the middle
    /// and its half height is 62, so it reaches 157 of the 180 available.
    /// </summary>
    public static readonly Vector2 CanvasSize = new(640f, 360f);
    /// <summary>
    /// Other layers are derived from SortingOrder: particles are drawn at 4 + 2 = 6 and the
    /// shrine's dais at 4 - 6 = -2, so changing it moves them all together.
    /// </summary>
    public const int CardSortingOrder = 16, SortingOrder = 4;
    public const int TextSize = 8, TitleSize = 16;
    static readonly Vector2 HintOffset = new(0f, 1.1f);
    /// <summary>A shrine's dais is 2 units wide and 1.6 high; the hero is held standing on it.</summary>
    static readonly Vector2 ShrineTouch = new(1.2f, 2.4f);
    static readonly Color CardBack = new(10, 12, 30, 235), CardEdge = new(115, 239, 247, 255);
    static readonly Color TitleColor = new(255, 214, 90, 255), TextColor = new(230, 234, 255, 255);

    /// <summary>
    /// Only hands over the methods; no pickup is built here. The power cell has its own template
    /// class but is registered along with the rest.
    /// </summary>
    public static void Register(Kelto.Engine.Level.TemplateRegistry registry)
    {
        registry.Add(Item, BuildItem);
        registry.Add(Fragment, BuildFragment);
        registry.Add(Bulb, BuildBulb);
        registry.Add(Wrench, BuildWrench);
        registry.Add(Shrine, BuildShrine);
        registry.Add(PowerCellTemplate.Name, PowerCellTemplate.Build);
    }

    // ---- press-up pickups ------------------------------------------------------------------------

    public static void BuildItem(GameObject go)
    {
        var p = go.AddComponent<PickupItem>();
        Common(go, p, "pickup_capsule", "Pickup_capsule");
        var sprites = SpriteLibrary.Of(go.Engine!);
        // The kind of an item pickup is not known yet, so the pictures for all four notices are
        // filled in, and PickupItem.Pickup shows those whose trigger flag is set. Chips and plain
        // items need none here: their picture comes from the game state or the inventory
        // catalogue.
        p.chipSlotImage = sprites.Get("pickup_chip_0");
        p.coolantImage = sprites.Get("pickup_capsule_0");
        p.pinImage = sprites.Get("pickup_capsule_0");
        p.badgeImage = sprites.Get("pickup_capsule_0");
    }

    public static void BuildFragment(GameObject go)
    {
        var p = go.AddComponent<PickupFragment>();
        Common(go, p, "pickup_fragment", "Pickup_fragment");
        // The picture for the corner notice only; the sprite seen in the world was set by Common.
        p.image = SpriteLibrary.Of(go.Engine!).Get("item_fragment");
    }

    public static void BuildBulb(GameObject go)
    {
        var p = go.AddComponent<PickupBulb>();
        // The look goes on a child instead of through Common, because PickupBulb switches off the
        // bulb and the hint separately while the pickup object itself stays active.
        var bulb = Child(go.Transform, "Bulb", Vector2.Zero);
        Look(bulb, "pickup_bulb", "Pickup_bulb");
        p.bulbObject = bulb;
        p.interact = Hint(go, p);
        p.collectParticles = Sparkle(new Color(255, 205, 117));
        p.itemImage = SpriteLibrary.Of(go.Engine!).Get("ability_lightbulb");
    }

    public static void BuildWrench(GameObject go)
    {
        var p = go.AddComponent<PickupWrench>();
        // The renderer sits on the pickup itself, and PickupWrench disables just that component
        // when taken. Deactivating the whole object is avoided there, since its routine still has
        // to show and hide the card.
        p.sr = go.AddComponent<SpriteRenderer>();
        p.sr.Sprite = SpriteLibrary.Of(go.Engine!).Get("item_wrench");
        p.sr.SortingOrder = SortingOrder;
        p.interact = Hint(go, p);
        p.collectParticles = Sparkle(new Color(148, 176, 194));
        var glint = Child(go.Transform, "Glint", Vector2.Zero);
        var shine = Glitter(glint, new Color(244, 244, 244), looping: true);
        // Glitter leaves the rate at zero, so without this line the looping glint would emit
        // nothing.
        shine.RateOverTime = 3f;
        p.particles = glint;
        // The wrench stands for one ability, so its texts and picture are fixed at build time,
        // unlike a shrine's.
        var card = Card(go, "_ABILITY_HEAL", "_ABILITY_HEAL_CONTROLS", SpriteLibrary.Of(go.Engine!).Get("item_wrench"));
        p.uICanvas = card.Canvas;
        p.canvasAnim = card.Anim;
    }

    /// <summary>
    /// For pickups that switch off their whole object when taken. The hint is a child and
    /// disappears with it, which is why the object returned by Hint is not kept.
    /// </summary>
    static void Common(GameObject go, PressUpPickup p, string sprite, string controller)
    {
        Look(go, sprite, controller);
        Hint(go, p);
        p.collectParticles = Sparkle(new Color(115, 239, 247));
    }

    static void Look(GameObject go, string sprite, string controller)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        var sprites = SpriteLibrary.Of(go.Engine!);
        // The pattern fails for a missing list as well as an empty one; in both cases the name is
        // looked up as a single sprite instead of a frame sequence.
        sr.Sprite = sprites.Frames(sprite) is { Count: > 0 } f ? f[0] : sprites.Get(sprite);
        sr.SortingOrder = SortingOrder;
        go.AddComponent<Animator>().Controller = AnimationLibrary.Of(go.Engine!).Get(controller);
    }

    static GameObject Hint(GameObject go, PressUpPickup p)
    {
        var hint = Child(go.Transform, "Press-up hint", HintOffset);
        hint.AddComponent<SpriteRenderer>().Sprite = SpriteLibrary.Of(go.Engine!).Get("station_hint_off");
        var anim = hint.AddComponent<Animator>();
        anim.Controller = AnimationLibrary.Of(go.Engine!).Get(ReplenishHealthTemplate.HintControllerName);
        // PressUpPickup.OnUpdate sets the open flag on this animator every frame, so the borrowed
        // health-station controller has to keep that parameter.
        p.interactAnimator = anim;
        return hint;
    }

    /// <summary>The sparkle created where a pickup was taken; it removes itself when played out.</summary>
    static GameObject Sparkle(Color color)
    {
        // Not parented to the pickup: SpawnParticles creates it at the pickup's position, so it
        // can play on after the pickup has been switched off.
        var go = GameObject.CreateTemplate("Pickup sparkle");
        var ps = Glitter(go, color, looping: false);
        ps.Bursts.Add(new ParticleBurst(0f, 20));
        // The system runs for 0.6 s and its particles live up to 0.9 s, so 1.5 s covers even one
        // emitted at the very end.
        go.AddComponent<DestroyIn>().time = 1.5f;
        return go;
    }

    /// <summary>
    /// Base settings for the particle effects here. With a rate of zero nothing is emitted until
    /// the caller adds a burst or sets a rate.
    /// </summary>
    static ParticleSystem Glitter(GameObject go, Color color, bool looping)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = looping;
        ps.PlayOnEnable = true;
        ps.Duration = looping ? 1f : 0.6f;
        ps.RateOverTime = 0f;
        ps.StartLifetime = new Vector2(0.4f, 0.9f);
        ps.StartSpeed = new Vector2(0.5f, 2.5f);
        ps.StartSize = new Vector2(0.0625f, 0.125f);
        ps.StartColor = color;
        ps.ColorOverLifeEnd = new Color(255, 255, 255, 0);
        ps.ShapeAngle = 180f;
        ps.ShapeRadius = 0.3f;
        // Particles stay in world space once emitted and do not follow a moving parent.
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = SortingOrder + 2;
        return ps;
    }

    // ---- ability shrine ---------------------------------------------------------------------------

    public static void BuildShrine(GameObject go)
    {
        var engine = go.Engine!;
        var sprites = SpriteLibrary.Of(engine);
        var shrine = go.AddComponent<UnlockTutorial>();

        // The orb floats at the origin; the dais stands on the floor below it.
        var body = Child(go.Transform, "Dais", new Vector2(0f, -UnlockTutorial.OriginAboveFloor));
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("shrine_0");
        // Places the dais behind the orb, which Look puts at SortingOrder.
        sr.SortingOrder = SortingOrder - 6;
        var anim = body.AddComponent<Animator>();
        anim.Controller = AnimationLibrary.Of(engine).Get("Shrine");
        shrine.anim = anim;

        var orb = Child(go.Transform, "Orb", new Vector2(0f, 0f));
        Look(orb, "shrine_orb", "Pickup_orb");
        shrine.itemSprite = orb.GetComponent<SpriteRenderer>();

        var touch = go.AddComponent<BoxCollider>();
        // Narrower than the dais by 0.4 units on each side (2 - 1.2 = 0.8), so stepping onto its
        // rim is not yet a touch.
        touch.Size = ShrineTouch;
        touch.IsTrigger = true;
        shrine.coll = touch;

        var centre = Child(go.Transform, "Centre point", new Vector2(0f, -0.6f));
        shrine.centerPoint = centre.Transform;

        shrine.collectParticle = Burst(Child(go.Transform, "Collect burst", Vector2.Zero), new Color(115, 239, 247), 24);
        var rising = Child(go.Transform, "Power-up sparks", new Vector2(0f, -1.4f));
        var ps = Glitter(rising, new Color(115, 239, 247), looping: true);
        // Glitter starts its systems on enable; this one must wait for the shrine's sequence. Its
        // duration is tied to PowerUpSeconds, so the sparks last as long as that phase when it is
        // retimed.
        ps.PlayOnEnable = false;
        ps.Duration = UnlockTutorial.PowerUpSeconds;
        ps.Looping = false;
        ps.RateOverTime = 30f;
        ps.ShapeAngle = 15f;
        ps.ShapeRadius = 0.8f;
        ps.StartSpeed = new Vector2(1.5f, 3f);
        shrine.powerUpParticles = new[] { ps };
        shrine.finishParticle = Burst(Child(go.Transform, "Finish burst", new Vector2(0f, -0.4f)), new Color(244, 244, 244), 48);

        // Which ability the shrine grants is not known yet, so the card is built blank and its
        // image, title and controls are handed over to be filled in later.
        var card = Card(go, "", "", null);
        shrine.canvas = card.Canvas;
        shrine.canvasAnim = card.Anim;
        shrine.abilityImage = card.Image;
        shrine.titleText = card.Title;
        shrine.controlsText = card.Controls;
        var abilities = new UnlockTutorial.Ability[Cards.Length];
        // For i = 0 this gives id "bomb", title key "_ABILITY_BOMB", controls key
        // "_ABILITY_BOMB_CONTROLS" and the sprite "ability_bomb". Each title key therefore needs a
        // partner ending in "_CONTROLS" in the localisation data.
        for (int i = 0; i < Cards.Length; i++)
            abilities[i] = new UnlockTutorial.Ability(Cards[i].Id, Cards[i].Key, Cards[i].Key + "_CONTROLS", sprites.Get(Cards[i].Icon));
        shrine.abilities = abilities;
    }

    /// <summary>
    /// Unlike Sparkle, this stays a child of its owner, does not destroy itself and waits to be
    /// played.
    /// </summary>
    static ParticleSystem Burst(GameObject go, Color color, int count)
    {
        var ps = Glitter(go, color, looping: false);
        ps.PlayOnEnable = false;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartSpeed = new Vector2(2f, 5f);
        return ps;
    }

    // ---- the ability card --------------------------------------------------------------------------

    public readonly record struct CardParts(GameObject Canvas, Animator Anim, Image Image, Text Title, RichTextLabel Controls);

    /// <summary>A card in the middle of the screen: the ability's picture, its name and how to use it.</summary>
    static CardParts Card(GameObject owner, string titleKey, string controlsKey, Sprite? picture)
    {
        var canvas = Child(owner.Transform, "Ability card", Vector2.Zero);
        canvas.AddComponent(new RectTransform());
        canvas.AddComponent<Canvas>().SortingOrder = CardSortingOrder;
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = CanvasSize;
        canvas.AddComponent<CanvasAspectScaler>();
        var group = canvas.AddComponent<CanvasGroup>();
        // Together with RaycastTarget being off on every box and label, this keeps the card from
        // taking touches or clicks meant for what lies under it.
        group.BlocksRaycasts = false;
        var anim = canvas.AddComponent<Animator>();
        anim.Controller = CardController;

        var edge = Box(canvas.Transform, "Edge", new Vector2(0f, 95f), new Vector2(284f, 124f), CardEdge);
        // Four units smaller than the edge in both directions and centred on it, which leaves a
        // 2-unit border visible all round.
        var back = Box(edge.Transform, "Back", Vector2.Zero, new Vector2(280f, 120f), CardBack);
        var image = Box(back.Transform, "Picture", new Vector2(0f, 22f), new Vector2(48f, 48f), Color.White).GetComponent<Image>()!;
        image.Sprite = picture;
        // An image without a sprite is drawn as a plain coloured box, as the edge and back are, so
        // a blank card would otherwise show a white 48 by 48 square.
        image.Enabled = picture != null;
        var title = Label<Text>(back.Transform, "Title", new Vector2(0f, -18f), new Vector2(270f, 20f), TitleSize, TitleColor);
        var controls = Label<RichTextLabel>(back.Transform, "Controls", new Vector2(0f, -42f), new Vector2(270f, 18f), TextSize, TextColor);
        // The title is looked up once, at build time, and a missing translation gives an empty
        // title. The controls line is left to a TranslateRichText component, added only when there
        // is a key.
        if (titleKey != "") title.Value = LocalizationSystem.GetLocalizedValue(titleKey) ?? "";
        if (controlsKey != "")
        {
            var translate = controls.GameObject.AddComponent<Kelto.UI.TranslateRichText>();
            translate.key = controlsKey;
            translate.hasKey = true;
            translate.text = controls;
            translate.isUsingUIPrompt = true;
        }
        // Stays off until the owner activates it, so the card is not on screen while the pickup
        // waits.
        canvas.SetActive(false);
        return new CardParts(canvas, anim, image, title, controls);
    }

    static GameObject Box(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, keepWorld: false);
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        // The three halves tie the box's centre to its parent's centre, so a position of zero
        // means the middle of the parent.
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return go;
    }

    /// <summary>
    /// Generic so that the plain title and the rich-text controls line share one layout; the new
    /// text component is returned for the caller to fill.
    /// </summary>
    static T Label<T>(Transform parent, string name, Vector2 at, Vector2 size, int fontSize, Color color) where T : Text, new()
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, keepWorld: false);
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, size);
        var text = go.AddComponent<T>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Made on first use and then shared, so a change to it affects every card. Locals called card
    /// in the build methods hide this field and hold CardParts instead.
    /// </summary>
    static AnimatorController? card;

    /// <summary>The card fades in on showing and out on "hide" (1 s, then it is switched off).</summary>
    public static AnimatorController CardController => card ??= MakeCardController();

    static AnimatorController MakeCardController()
    {
        var c = new AnimatorController("Ability card");
        c.AddParameter(UnlockTutorial.HideTrigger, AnimatorParameterType.Trigger);
        c.AddState("Showing", Fade(new AnimationClip("Showing", loop: false) { Length = 0.4f }, 0f, 1f));
        c.AddState("Shown", Fade(new AnimationClip("Shown", loop: true) { Length = 1f }, 1f, 1f));
        // The length must match the delay before the canvas is switched off. PickupWrench uses its
        // own CardHideSeconds of 1 s and its own "hide" trigger name, so keep those in step with
        // UnlockTutorial's constants.
        c.AddState("Hiding", Fade(new AnimationClip("Hiding", loop: false) { Length = UnlockTutorial.CardHideSeconds }, 1f, 0f));
        c.AddExitTransition("Showing", "Shown");
        // No source state is named, so hiding does not depend on the fade-in having finished.
        c.AddTransition(null, "Hiding", new AnimatorCondition(UnlockTutorial.HideTrigger, ConditionMode.If));
        c.EntryState = "Showing";
        return c;
    }

    /// <summary>
    /// Reads clip.Length for the second key, so the length must be set before the call, as the
    /// initialisers above do.
    /// </summary>
    static AnimationClip Fade(AnimationClip clip, float from, float to)
    {
        clip.Track(TrackProperty.Alpha).Key(0f, from).Key(clip.Length, to);
        return clip;
    }

    static GameObject Child(Transform parent, string name, Vector2 at)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, keepWorld: false);
        // Set after parenting, so the offset is measured from the parent and not from the world's
        // origin.
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }
}
