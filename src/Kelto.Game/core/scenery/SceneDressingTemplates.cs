using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>Props of the scene dressing that come with their own art.</summary>
public static class SceneDressingTemplates
{
    /// <summary>Degrees per second a cog turns unless its room says otherwise.</summary>
    public const float CogSpeed = 30f;
    /// <summary>Cogs sit behind the room's tiles.</summary>
    public const int CogSortingOrder = -5;

    /// <summary>A background cog, two units across, turning steadily.</summary>
    public static void BuildCog(GameObject go)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(go.Engine!).Get("cog");
        sr.SortingOrder = CogSortingOrder;
        go.AddComponent<Rotate>().rotateSpeed = CogSpeed;
    }

    /// <summary>A background drone patrolling between the room's two points (world units), pausing at each end.</summary>
    public static void BuildBackgroundDrone(GameObject go)
    {
        var drone = GameObject.CreateTemplate("Drone");
        drone.Transform.SetParent(go.Transform, keepWorld: false);
        var sr = drone.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(go.Engine!).Get("background_drone");
        sr.SortingOrder = CogSortingOrder;
        go.AddComponent<MovingAnchorBackground>().objectToMove = drone.Transform;
    }

    /// <summary>Degrees per second a fan turns unless its room says otherwise.</summary>
    public const float FanSpeed = 240f;

    /// <summary>An extractor fan's blades turning in a wall (the turning prop rooms place as "Rotate").</summary>
    public static void BuildFan(GameObject go)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(go.Engine!).Get("fan_blade");
        sr.SortingOrder = CogSortingOrder;
        go.AddComponent<Rotate>().rotateSpeed = FanSpeed;
    }

    /// <summary>A frog that leaps onto its perch (the room's end point) each time it appears.</summary>
    public static void BuildLeapingFrog(GameObject go)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = ScenePropTemplates.PropOrder;
        Animate(go, "Frog", sr);
        go.AddComponent<JumpOnStart>();
    }

    /// <summary>A puff of steam from a relief valve that blows once as the room opens, then is gone.</summary>
    public static void BuildSteamPuff(GameObject go)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = ScenePropTemplates.PropOrder + 1;
        Animate(go, "Steam puff", sr);
        go.AddComponent<DeactivateIn>().timer = SteamPuffSeconds;
    }

    /// <summary>How long the steam puff's clip runs.</summary>
    public const float SteamPuffSeconds = 0.8f;

    /// <summary>Half the tin can's size: it tumbles on the ground and platforms only (the pickup layer), harmless.</summary>
    public static readonly Vector2 CanHalfSize = new(0.2f, 0.25f);

    /// <summary>An empty can tossed out as the room opens, with the room's speed; it clatters down and stays.</summary>
    public static void BuildTossedCan(GameObject go)
    {
        go.Layer = ProjectLayers.Pickup;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(go.Engine!).Get("scrap_can");
        sr.SortingOrder = ScenePropTemplates.PropOrder;
        go.AddComponent<Body2D>().BodyType = BodyKind.Dynamic;
        var box = go.AddComponent<BoxCollider>();
        box.Size = CanHalfSize * 2f;
        go.AddComponent<StartWithSpeed>();
    }

    /// <summary>A compressor whose every stroke fires its first animation sound where it stands.</summary>
    public static void BuildHissingCompressor(GameObject go)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = ScenePropTemplates.PropOrder;
        Animate(go, "Hissing compressor", sr);
        go.AddComponent<PlaySoundInAnimator>();
    }

    /// <summary>Sparks gathering from a ring around the object into the room's attractor (a machine drawing power).</summary>
    public static void BuildGatheringSparks(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.PlayOnEnable = true;
        ps.Duration = 1f;
        ps.RateOverTime = SparkRate;
        ps.StartLifetime = new Vector2(0.8f, 1.4f);
        ps.StartSpeed = new Vector2(0.1f, 0.3f);
        ps.StartSize = new Vector2(0.0625f, 0.125f);
        ps.StartColor = new Color(115, 239, 247);
        ps.StartColorAlternative = new Color(255, 244, 176);
        ps.ColorOverLifeEnd = new Color(255, 255, 255, 60);
        ps.ShapeAngle = 180f;
        ps.ShapeRadius = SparkRingRadius;
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = ScenePropTemplates.PropOrder + 1;
        go.AddComponent<MoveParticlesToPosition>();
    }

    /// <summary>Sparks a second, and the radius of the ring they start from (units).</summary>
    public const float SparkRate = 24f, SparkRingRadius = 2.5f;

    static Animator Animate(GameObject go, string controller, SpriteRenderer target)
    {
        var animator = go.AddComponent<Animator>();
        animator.Controller = AnimationLibrary.Of(go.Engine!).Get(controller);
        animator.Target = target;
        return animator;
    }
}
