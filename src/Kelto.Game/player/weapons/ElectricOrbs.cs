using Kelto.Engine;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The ring of electric orbs circling the hero. It follows the hero across rooms and turns at a
/// steady pace; the hero replaces it whenever the chips change.
/// </summary>
public sealed class ElectricOrbs : Behaviour
{
    /// <summary>Seconds per full turn.</summary>
    public float fullRotationDuration = 2f;
    /// <summary>Degrees per second (360 / <see cref="fullRotationDuration"/>).</summary>
    public float hiddenValue;
    public TweenHandle rotateTween;
    /// <summary>The ring's centre above the hero's origin, which is at its feet.</summary>
    public Vector2 centreOffset;

    protected override void OnFirstFrame()
    {
        KeepAcrossLoads(GameObject);
        hiddenValue = fullRotationDuration > 0f ? 360f / fullRotationDuration : 0f;
        Follow();
    }

    protected override void OnUpdate()
    {
        Follow();
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + hiddenValue * Time.DeltaTime);
    }

    void Follow()
    {
        if (PlayerScript.instance is { } hero) Transform.Position2D = hero.Transform.Position2D + centreOffset;
    }

    /// <summary>For clip events: an endless, even turn of the ring, one every <see cref="fullRotationDuration"/> s.</summary>
    public void RotateOrbs()
    {
        rotateTween.Kill();
        rotateTween = Transform.RotateBy(new Vector3(0f, 0f, 360f), fullRotationDuration).WithEase(Ease.Linear).WithLoops(-1);
    }

    protected override void OnDisable()
    {
        rotateTween.Kill();
        Destroy(GameObject);
    }
}
