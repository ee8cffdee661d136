/*
 * Assembles everything PowerCell needs and stores it in that component's fields, so its
 * first-frame search for a collider, animator and renderer finds them already set.
 * PickupTemplates.Register registers Build under Name. The entry number, saveID, is not set here.
 * Particles and Child are the helpers behind both effects, and Build adjusts what they return.
 */
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Builds a power cell: the canister standing on the floor of its box, its touch area, the motes
/// that drift off it while it waits, the burst when it is taken, and its hum and collection sound.
/// </summary>
public static class PowerCellTemplate
{
    public const string Name = "PowerCell";
    public const string Controller = "PowerCell";
    public const string HumPath = "event:/Interactables/Powercells/Powercell hum loop";
    public const string CollectPath = "event:/Interactables/Powercells/Collect powercell";
    public const float TouchRadius = 0.6f;
    const int Order = 7;
    static readonly Color Core = new(115, 239, 247);

    public static void Build(GameObject go)
    {
        var cell = go.AddComponent<PowerCell>();
        var touch = go.AddComponent<CircleCollider>();
        touch.Radius = TouchRadius;
        // A trigger lets the hero pass through and raises the OnTriggerBegin that takes the cell.
        touch.IsTrigger = true;
        cell.coll = touch;

        // The room's box is one tile: the canister stands on its floor.
        var body = Child(go, "Canister", new Vector2(0f, -0.5f));
        var sr = body.AddComponent<SpriteRenderer>();
        var sprites = SpriteLibrary.Of(go.Engine!);
        // With no idle frames the sprite stays null; there is no fallback to a single sprite here.
        sr.Sprite = sprites.Frames("power_cell_idle") is { Count: > 0 } f ? f[0] : null;
        sr.SortingOrder = Order;
        var anim = body.AddComponent<Animator>();
        anim.Controller = AnimationLibrary.Of(go.Engine!).Get(Controller);
        (cell.sr, cell.anim) = (sr, anim);

        var motes = Particles(Child(go, "Idle particles", new Vector2(0f, 0.1f)), looping: true);
        motes.RateOverTime = 2.5f;
        motes.StartSpeed = new Vector2(0.2f, 0.6f);
        motes.ShapeAngle = 20f;
        cell.idleParticles = motes;
        var burst = Particles(Child(go, "Collect particles", Vector2.Zero), looping: false);
        // Held back until PowerCell plays it on collection; otherwise the burst would go off as
        // soon as the cell appears.
        burst.PlayOnEnable = false;
        burst.StartSpeed = new Vector2(2f, 4.5f);
        burst.ShapeAngle = 180f;
        burst.Bursts.Add(new ParticleBurst(0f, 28));
        cell.collectParticles = burst;
        cell.idleSoundLoop = HumPath;
        cell.collectSoundEffect = CollectPath;
    }

    /// <summary>
    /// Speed and shape angle are not set here and the rate is zero, so each caller must supply
    /// them, plus a rate or a burst.
    /// </summary>
    static ParticleSystem Particles(GameObject go, bool looping)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = looping;
        ps.PlayOnEnable = true;
        ps.Duration = looping ? 1f : 0.6f;
        ps.RateOverTime = 0f;
        ps.StartLifetime = new Vector2(0.5f, 1.1f);
        ps.StartSize = new Vector2(0.0625f, 0.125f);
        ps.StartColor = Core;
        ps.ColorOverLifeEnd = new Color(255, 255, 255, 0);
        ps.ShapeRadius = 0.3f;
        ps.SimulationSpace = ParticleSpace.World;
        // One above the canister, so 8, which draws the particles in front of it.
        ps.SortingOrder = Order + 1;
        return ps;
    }

    static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        // Relative to the cell, because the parent is set first.
        child.Transform.LocalPosition = new Vector3(at, 0f);
        return child;
    }
}
