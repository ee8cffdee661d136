/*
 * Assembles template objects piece by piece: Child makes a nested object, while the other builders
 * add one component to the object passed in, fill its fields and return it so that the caller can
 * store or adjust it. Sprite and Animate look their assets up through the object's Engine, which
 * must therefore be set before they are called. Stream is built on Burst, so a change to the
 * lifetimes, sizes or fade there reaches both kinds of particles.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>Small builders the hazard and platform templates share: child objects, sprites, animators, colliders and sparks.</summary>
static class HazardParts
{
    /// <summary>
    /// Base of the stacking: sprites default to 5, the laser line and saw blade take 6, coils and
    /// particles 7.
    /// </summary>
    public const int SortingOrder = 5;

    public static GameObject Child(GameObject parent, string name, Vector2 at = default)
    {
        var child = GameObject.CreateTemplate(name);
        // Takes the parent's layer as it stands now, so the laser, trap and saw templates set
        // theirs before adding children.
        child.Layer = parent.Layer;
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(at, 0f);
        return child;
    }

    public static SpriteRenderer Sprite(GameObject go, string sprite, int order = SortingOrder)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(go.Engine!).Get(sprite);
        sr.SortingOrder = order;
        return sr;
    }

    public static Animator Animate(GameObject go, string controller, SpriteRenderer? target = null)
    {
        var animator = go.AddComponent<Animator>();
        animator.Controller = AnimationLibrary.Of(go.Engine!).Get(controller);
        // Without a target the animator's own Target is left untouched.
        if (target != null) animator.Target = target;
        return animator;
    }

    public static BoxCollider Box(GameObject go, Vector2 size, bool trigger, Vector2 offset = default)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        box.Offset = offset;
        return box;
    }

    public static CircleCollider Circle(GameObject go, float radius, bool trigger)
    {
        var circle = go.AddComponent<CircleCollider>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return circle;
    }

    public static Body2D Body(GameObject go, BodyKind kind)
    {
        var body = go.AddComponent<Body2D>();
        body.BodyType = kind;
        return body;
    }

    /// <summary>A burst of sparks or debris that plays when asked.</summary>
    public static ParticleSystem Burst(GameObject go, Color color, Color second, int count, float speed, float spread, float gravity, Vector2 direction = default)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnEnable = false;
        ps.Duration = 0.5f;
        // With no steady rate, particles come only from the single burst at time 0.
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = new Vector2(0.2f, 0.5f);
        // A speed of 4 gives the pair 1.6 and 4.
        ps.StartSpeed = new Vector2(speed * 0.4f, speed);
        ps.StartSize = new Vector2(0.0625f, 0.125f);
        ps.StartColor = color;
        ps.StartColorAlternative = second;
        ps.ColorOverLifeEnd = new Color(255, 255, 255, 0);
        // An omitted direction equals the zero vector, so passing zero explicitly also yields
        // UnitY.
        ps.ShapeDirection = direction == default ? Vector2.UnitY : direction;
        ps.ShapeAngle = spread;
        ps.GravityModifier = gravity;
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = SortingOrder + 2;
        return ps;
    }

    /// <summary>A steady stream (sparks while a beam burns, steam while a walker starts off).</summary>
    public static ParticleSystem Stream(GameObject go, Color color, Color second, float rate, float speed, float spread, float gravity, Vector2 direction)
    {
        // PlayOnEnable stays false from Burst, so a stream also waits for Play unless the caller
        // changes it.
        var ps = Burst(go, color, second, 0, speed, spread, gravity, direction);
        // Removes the zero-count burst just added, leaving the rate as the only source.
        ps.Bursts.Clear();
        ps.Looping = true;
        ps.Duration = 1f;
        ps.RateOverTime = rate;
        return ps;
    }

    public static int HeroMask => PhysicsLayers.MaskOf(ProjectLayers.Player);

    /// <summary>
    /// Steam alone is translucent, with alpha 200 of 255.
    /// </summary>
    public static readonly Color Spark = new(255, 205, 117), Ember = new(239, 125, 87), Arc = new(115, 239, 247),
        White = new(244, 244, 244), Steam = new(148, 176, 194, 200), Smoke = new(86, 108, 134), Water = new(65, 166, 246),
        Slime = new(56, 183, 100), Lime = new(167, 240, 112);
}
