using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>Small builders the hero's templates share: child objects on the hero's layer and one-shot particle bursts.</summary>
internal static class HeroParts
{
    /// <summary>A child template object on its parent's physics layer.</summary>
    public static GameObject Child(GameObject parent, string name)
    {
        var child = GameObject.CreateTemplate(name);
        child.Layer = parent.Layer;
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }

    /// <summary>
    /// A burst of small pixel particles fired on request (not on enable), thrown along a direction
    /// with a spread, fading out over their life, drawn in front of the hero.
    /// </summary>
    public static GameObject Burst(GameObject parent, string name, Color color, int count, float speed, Vector2 direction,
        float spreadDegrees, float gravity, Vector3 local = default, float duration = 0.5f, float minLifetime = 0.25f, float maxLifetime = 0.45f)
    {
        var child = Child(parent, name);
        child.Transform.LocalPosition = local;
        var ps = child.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnEnable = false;
        ps.Duration = duration;
        ps.RateOverTime = 0f;
        if (count > 0) ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = new Vector2(minLifetime, maxLifetime);
        ps.StartSpeed = new Vector2(speed * 0.5f, speed);
        ps.StartSize = new Vector2(0.0625f, 0.125f);
        ps.StartColor = color;
        ps.ColorOverLifeEnd = new Color(255, 255, 255, 0);
        ps.ShapeDirection = direction;
        ps.ShapeAngle = spreadDegrees;
        ps.GravityModifier = gravity;
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = 11;
        return child;
    }
}
