using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Modes;

/// <summary>
/// Builds a corrupt mode max-health pickup: the beating shard floating in the middle of its box,
/// its touch area, two kinds of virus motes drifting off it, the siphon burst it leaves when taken,
/// and its loop and collection sounds. It belongs to corrupt games only: in a normal game it is
/// switched off as its room is built, so no normal game can take one.
/// </summary>
public static class CorruptPickupTemplate
{
    public const string Name = "CorruptPickup";
    public const string Controller = "CorruptPickup";
    public const float TouchRadius = 0.55f;
    public const float SiphonSeconds = 1.2f;
    const int Order = 7;
    static readonly Color Crimson = new(177, 62, 83), Violet = new(192, 60, 140), Pink = new(240, 112, 192);

    public static void Build(GameObject go)
    {
        go.AddComponent<EnableIfCorruptMode>();
        var pickup = go.AddComponent<CorruptPickup>();
        var touch = go.AddComponent<CircleCollider>();
        touch.Radius = TouchRadius;
        touch.IsTrigger = true;
        pickup.coll = touch;

        var shard = Child(go, "Shard", Vector2.Zero);
        var sr = shard.AddComponent<SpriteRenderer>();
        var sprites = SpriteLibrary.Of(go.Engine!);
        sr.Sprite = sprites.Frames("corrupt_pickup_idle") is { Count: > 0 } f ? f[0] : null;
        sr.SortingOrder = Order;
        shard.AddComponent<Animator>().Controller = AnimationLibrary.Of(go.Engine!).Get(Controller);
        pickup.sr = sr;

        pickup.virusParticles1 = Motes(Child(go, "Virus motes", Vector2.Zero), Crimson, 3f);
        pickup.virusParticles2 = Motes(Child(go, "Virus sparks", Vector2.Zero), Pink, 1.5f);
        pickup.corruptParticlesSiphon = Siphon();
    }

    static ParticleSystem Motes(GameObject go, Color color, float rate)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.PlayOnEnable = true;
        ps.Duration = 1f;
        ps.RateOverTime = rate;
        ps.StartLifetime = new Vector2(0.6f, 1.2f);
        ps.StartSpeed = new Vector2(0.2f, 0.5f);
        ps.StartSize = new Vector2(0.0625f, 0.125f);
        ps.StartColor = color;
        ps.ColorOverLifeEnd = new Color(255, 255, 255, 0);
        ps.ShapeRadius = 0.35f;
        ps.ShapeAngle = 180f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = Order + 1;
        return ps;
    }

    /// <summary>The burst that flies from a taken pickup into the hero, and is gone a moment later.</summary>
    static GameObject Siphon()
    {
        var go = GameObject.CreateTemplate("Corrupt siphon");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnEnable = true;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 36));
        ps.StartLifetime = new Vector2(0.5f, 0.9f);
        ps.StartSpeed = new Vector2(2f, 4f);
        ps.StartSize = new Vector2(0.0625f, 0.1875f);
        ps.StartColor = Violet;
        ps.StartColorAlternative = Pink;
        ps.ColorOverLifeEnd = new Color(255, 255, 255, 160);
        ps.ShapeAngle = 180f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = Order + 2;
        var siphon = go.AddComponent<CorruptSiphonParticles>();
        siphon.particleSys = ps;
        go.AddComponent<DestroyIn>().time = SiphonSeconds;
        return go;
    }

    static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(at, 0f);
        return child;
    }
}
