/*
 * Assembles the breakable radar machine: Build puts the sprite, animator, hit box and Disruptor
 * behaviour on the object it is given, hangs the particle systems, sound carrier and tutorial
 * beneath it, and stores the references in the behaviour's fields. Nothing here runs the machine;
 * Disruptor plays, moves, disables or activates these parts later. It looks up a missing animator
 * or collider on its first frame, but simply skips the effect of any other reference left null.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>The map disruptor: the machine with its hit box, its pulse ring and sparks, the travelling wave's sound carrier and the map tutorial.</summary>
public static class DisruptorTemplate
{
    public const string Name = "Disruptor";
    public static readonly Vector2 HitBoxSize = new(1.5f, 2f);
    public const float TutorialSeconds = 6f;
    public const int SortingOrder = 4;

    /// <summary>
    /// Uses the object's own engine, or else the current one, and throws when neither exists
    /// because the sprites and animations come from its libraries.
    /// </summary>
    public static void Build(GameObject go)
    {
        var engine = go.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("No engine is running.");
        go.Layer = ProjectLayers.Enemy;
        var sprites = SpriteLibrary.Of(engine);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("disruptor_idle");
        sr.SortingOrder = SortingOrder;
        var anim = go.AddComponent<Animator>();
        anim.Target = sr;
        // Disruptor relies on this controller for a "broken" state, the "health" integer, the
        // "hurt" and "trigger" triggers, and the pulse event that calls EmitParticles.
        anim.Controller = AnimationLibrary.Of(engine).Get("Disruptor");
        var box = go.AddComponent<BoxCollider>();
        box.Size = HitBoxSize;
        // As a trigger the box registers overlaps without blocking movement. Disruptor disables it
        // once the machine is broken.
        box.IsTrigger = true;

        var d = go.AddComponent<Disruptor>();
        d.anim = anim;
        d.coll = box;
        d.mapImage = sprites.Get("disruptor_map_notice");

        // The pulse: a ring of dots thrown out from the dish in every direction.
        var ring = Child(go, "Radar pulse", new Vector2(0f, 0.6f));
        var rp = ring.AddComponent<ParticleSystem>();
        // With no looping, no play on enable and a zero rate, dots come only from the 40-dot burst
        // when Disruptor calls Play.
        rp.Looping = false;
        rp.PlayOnEnable = false;
        rp.Duration = 0.2f;
        rp.RateOverTime = 0f;
        rp.Bursts.Add(new ParticleBurst(0f, 40));
        // Narrow ranges keep the ring thin: a dot travels from 0.9 × 5 = 4.5 to 1.1 × 5.5 = 6.05
        // units.
        rp.StartLifetime = new Vector2(0.9f, 1.1f);
        rp.StartSpeed = new Vector2(5f, 5.5f);
        rp.StartSize = new Vector2(0.1875f, 0.1875f);
        rp.ShapeAngle = 180f;
        rp.ColorOverLifeStart = Color.White;
        // Zero alpha at the end makes a dot fade out rather than vanish abruptly.
        rp.ColorOverLifeEnd = new Color(255, 205, 117, 0);
        rp.Sprite = sprites.Get("disruptor_wave_dot");
        rp.SimulationSpace = ParticleSpace.World;
        rp.SortingOrder = SortingOrder + 1;
        d.radarParticles = rp;

        var sparks = Child(go, "Hit sparks", new Vector2(0f, 0.2f));
        var hp = sparks.AddComponent<ParticleSystem>();
        hp.Looping = false;
        hp.PlayOnEnable = false;
        hp.Duration = 0.3f;
        hp.RateOverTime = 0f;
        hp.Bursts.Add(new ParticleBurst(0f, 14));
        hp.StartLifetime = new Vector2(0.2f, 0.5f);
        hp.StartSpeed = new Vector2(3f, 6f);
        hp.StartSize = new Vector2(0.0625f, 0.125f);
        hp.StartColor = new Color(255, 205, 117);
        hp.ShapeAngle = 80f;
        hp.GravityModifier = 1f;
        hp.SimulationSpace = ParticleSpace.World;
        hp.SortingOrder = SortingOrder + 1;
        d.hitParticles = hp;

        // A separate child, because Disruptor repositions it every frame along the line to the
        // hero while the machine stays put.
        d.soundObject = Child(go, "Wave sound", Vector2.Zero);

        d.tutorial = BuildTutorial(go);
    }

    /// <summary>The map tutorial: a hint in the lower middle of the screen that fades in, stays a while and fades out.</summary>
    static GameObject BuildTutorial(GameObject go)
    {
        var canvas = GameObject.CreateTemplate("Map tutorial");
        canvas.Transform.SetParent(go.Transform, keepWorld: false);
        canvas.AddComponent(new RectTransform());
        canvas.AddComponent<Canvas>().SortingOrder = 14;
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = CameraRigTemplate.CanvasSize;
        canvas.AddComponent<CanvasAspectScaler>();
        var plateObject = GameObject.CreateTemplate("Plate");
        plateObject.Transform.SetParent(canvas.Transform, keepWorld: false);
        var plateRect = (RectTransform)plateObject.AddComponent(new RectTransform());
        // Anchored to the bottom centre, the 40-high plate is centred 70 up and so spans 50 to 90
        // above the edge.
        plateRect.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(360f, 40f));
        plateObject.AddComponent<Image>().Color = new Color(10, 12, 30, 220);
        // Starts transparent, matching the clip's first key, and fades the plate and its text
        // together.
        plateObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var textObject = GameObject.CreateTemplate("Text");
        textObject.Transform.SetParent(plateObject.Transform, keepWorld: false);
        ((RectTransform)textObject.AddComponent(new RectTransform())).Stretch();
        var label = textObject.AddComponent<RichTextLabel>();
        label.FontSize = CameraRigTemplate.TextSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = new Color(230, 234, 255);
        label.RaycastTarget = false;
        var translate = textObject.AddComponent<TranslateRichText>();
        translate.key = "_MAP_TUTORIAL";
        translate.hasKey = true;
        translate.text = label;
        translate.isUsingUIPrompt = true;
        translate.tint = false;
        var anim = plateObject.AddComponent<Animator>();
        var c = new AnimatorController("Map tutorial");
        var clip = new AnimationClip("Shown", loop: false) { Length = TutorialSeconds };
        // Fades in over 0.4 s, holds until 5.4 s and is gone at 6 s, so it is fully visible for 5
        // s.
        clip.Track(TrackProperty.Alpha).Key(0f, 0f).Key(0.4f, 1f).Key(TutorialSeconds - 0.6f, 1f).Key(TutorialSeconds, 0f);
        // Holds alpha at zero with no way out, so the hint stays hidden although its canvas
        // remains active.
        var gone = new AnimationClip("Gone", loop: true) { Length = 1f };
        gone.Track(TrackProperty.Alpha).Key(0f, 0f);
        c.AddState("Shown", clip);
        c.AddState("Gone", gone);
        c.AddExitTransition("Shown", "Gone");
        c.EntryState = "Shown";
        anim.Controller = c;
        // Stays inactive until Disruptor activates it on the first break, so the timed hint does
        // not run unseen.
        canvas.SetActive(false);
        return canvas;
    }

    static GameObject Child(GameObject parent, string name, Vector2 localPosition)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return child;
    }
}
