using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

// The camera: following the hero, shaking, the room's confinement and the screen cover.
public sealed partial class CameraBehavior
{
    /// <summary>Noise amplitude gain per unit of shake magnitude.</summary>
    public const float ShakeGainPerMagnitude = 100f;
    /// <summary>Shakes this long or longer rattle at the faster noise frequency.</summary>
    public const float LongShakeSeconds = 1f;
    public const float LongShakeFrequencyGain = 2f;
    public const float RestingFrequencyGain = 1f;
    /// <summary>The animator bool of the screen cover and the loading indicator (spelled as the animations have it).</summary>
    public const string TransitionParameter = "transistioning";

    /// <summary>The volume the camera is held inside (a <see cref="BoundaryBox"/> or a collider); read again every frame, so a box that grows is followed.</summary>
    Component? confinerVolume;
    TweenHandle dampingTween;

    /// <summary>Where the view is (the game camera's placement, without shake).</summary>
    public Vector3 ViewPosition => vcam?.Transform.Position ?? Transform.Position;

    /// <summary>
    /// Puts the view straight onto the hero, with no glide from where it was, and ends any shake.
    /// Called after every arrival in a room (doorways, lifts, trains, the intro).
    /// </summary>
    public void ResetCameraPositionToPlayer()
    {
        camTargetRef ??= PlayerScript.instance?.cameraTarget ?? PlayerScript.instance?.Transform;
        shakeTimer = 0f;
        if (vcam == null || camTargetRef == null) return;
        var t = camTargetRef.Position;
        var own = vcam.Transform.Position;
        vcam.Transform.Position = new Vector3(t.X, t.Y, own.Z);
        vcam.FollowTarget = camTargetRef;
        vcam.SnapToTarget();
    }

    /// <summary>
    /// Shakes the view for <paramref name="duration"/> seconds of game time. A later shake replaces
    /// the strength and the timer of an earlier one; a long shake also rattles faster, and that
    /// frequency stays until the shake has run out.
    /// </summary>
    public void Shake(float duration, float magnitude)
    {
        if (vcam != null) vcam.NoiseAmplitudeGain = magnitude * ShakeGainPerMagnitude;
        shakeTimer = duration;
        if (duration >= LongShakeSeconds && vcam != null) vcam.NoiseFrequencyGain = LongShakeFrequencyGain;
    }

    /// <summary>Holds the view inside a room's box and notes its size and centre.</summary>
    public void SetBoundary(BoundaryBox colliderBoundary) => SetBoundaryVolume(colliderBoundary);

    /// <summary>Holds the view inside a collider's bounds (boss arenas) and notes their size and centre.</summary>
    public void SetBoundary(Collider colliderBoundary) => SetBoundaryVolume(colliderBoundary);

    void SetBoundaryVolume(Component volume)
    {
        SetConfinerVolume(volume);
        if (VolumeBounds(volume) is not { } b) return;
        boundary = b.Size;
        boundaryCenter = b.Center;
    }

    /// <summary>Changes the confinement volume without noting its size (the second shake driver uses this).</summary>
    public void SetConfinerVolume(Component? volume)
    {
        confinerVolume = volume;
        RefreshConfinement();
    }

    void RefreshConfinement()
    {
        if (vcam == null) return;
        vcam.ConfinementBounds = confinerVolume is { IsAlive: true } v ? VolumeBounds(v) : null;
    }

    /// <summary>The world rectangle of a confinement volume.</summary>
    public static WorldRect? VolumeBounds(Component volume) => volume switch
    {
        BoundaryBox box => box.Bounds,
        Collider c => WorldRect.FromMinMax(c.Bounds.Min, c.Bounds.Max),
        _ => null,
    };

    // The camera follows the hero's camera point once there is one, until a room arrival resets it.
    void BindFollowTarget()
    {
        if (vcam == null || vcam.FollowTarget is { GameObject.IsAlive: true }) return;
        var hero = PlayerScript.instance;
        if (camTargetRef is not { GameObject.IsAlive: true }) camTargetRef = hero?.cameraTarget ?? hero?.Transform;
        if (camTargetRef != null) vcam.FollowTarget = camTargetRef;
    }

    // The hero looks up or down by moving his camera point away from where it starts; the view
    // takes that move as a look, so it shows more of the room even where it rests at an edge.
    void FollowHeroLook()
    {
        if (vcam == null) return;
        var hero = PlayerScript.instance;
        var point = hero?.cameraTarget;
        vcam.LookOffset = point != null && vcam.FollowTarget == point
            ? new Vector2(0f, point.LocalPosition.Y - hero!.startingCamPos.Y)
            : Vector2.Zero;
    }

    /// <summary>Seconds the view takes to settle into new bounds.</summary>
    public void SetBoundaryDamping(float value)
    {
        if (vcam != null) vcam.ConfinementDampingTime = value;
    }

    /// <summary>Moves the settling time evenly from one value to another (boss arenas letting the camera go).</summary>
    public void SetBoundaryDampingFromTo(float from, float to, float duration)
    {
        dampingTween.Kill();
        dampingTween = TweenSystem.Of(Engine).Float(from, to, duration, SetBoundaryDamping, this).WithEase(Ease.Linear);
    }

    /// <summary>Covers the screen (fade and loading indicator) or uncovers it.</summary>
    public void TransitionState(bool boolean) => TransitionState(boolean, showLoading: boolean);

    /// <summary>
    /// Covers or uncovers the screen; the loading indicator shows only with <paramref name="showLoading"/>,
    /// so a cover under which no scene loads (the hero carried back from a hazard) does not say "Loading...".
    /// </summary>
    public void TransitionState(bool boolean, bool showLoading)
    {
        transitionAnim?.SetBool(TransitionParameter, boolean);
        loadingAnim?.SetBool(TransitionParameter, boolean && showLoading);
        isTransitioning = boolean;
        Log.Debug("Camera is transitioning: " + (boolean ? "True" : "False"));
    }

    /// <summary>Shows or hides the HUD (cutscenes and endings hide it).</summary>
    public void ShowUICanvas(bool boolean) => hudCanvas?.SetActive(boolean);
}
