using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A hoop that gives the "two points" achievement once, when the hero rolls through its box.
/// Walking through gives nothing and leaves it armed.
/// </summary>
public sealed class BasketballHoop : Behaviour
{
    public const string Achievement = "_TWO_POINTS";

    public Vector2 boxCenter;
    public Vector2 boxDimensions = new(1.5f, 1f);
    public float angle;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();
    public bool playerInRange, triggered;

    protected override void OnUpdate()
    {
        if (triggered) return;
        playerInRange = PhysicsWorld.Of(Engine).OverlapBox(Transform.Position2D + boxCenter, boxDimensions, angle, playerLayer) != null;
        if (!playerInRange || PlayerScript.instance is not { isRolling: true }) return;
        AchievementManager.instance?.SetAchievement(Achievement);
        triggered = true;
        foreach (var ps in particles) ps?.Play();
    }
}
