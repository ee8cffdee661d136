using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;

namespace Kelto.Core;

/// <summary>
/// A second, scene-set shake driver beside the camera rig's own: while <see cref="cameraShake"/> is
/// set the camera's noise runs at the set amplitude and frequency, restarting every frame so the
/// shake lasts as long as the flag does, and dies away <see cref="ShakeDuration"/> after it clears.
/// It can also hand the camera a new confinement volume. The game's own shakes use the rig.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public float ShakeDuration = 0.3f;
    public float ShakeAmplitude = 1.2f;
    public float ShakeFrequency = 2f;

    /// <summary>The camera to shake (its noise stage is part of it).</summary>
    public Camera? VirtualCamera;
    /// <summary>The noise stage of <see cref="VirtualCamera"/>, found on the first frame.</summary>
    public Camera? virtualCameraNoise;
    /// <summary>The confiner stage of <see cref="VirtualCamera"/> (its confinement bounds), found on the first frame unless the scene sets it.</summary>
    public Camera? virtualCameraConfiner;
    /// <summary>Restart the shake; stays set until the shake has run out.</summary>
    public bool cameraShake;
    public float ShakeElapsedTime;

    protected override void OnFirstFrame()
    {
        virtualCameraNoise = VirtualCamera;
        virtualCameraConfiner ??= VirtualCamera;
    }

    protected override void OnUpdate()
    {
        if (cameraShake) ShakeElapsedTime = ShakeDuration;
        var noise = virtualCameraNoise;
        if (VirtualCamera == null || noise == null) return;
        if (ShakeElapsedTime > 0f)
        {
            noise.NoiseAmplitudeGain = ShakeAmplitude;
            noise.NoiseFrequencyGain = ShakeFrequency;
            ShakeElapsedTime -= Time.DeltaTime;
        }
        else
        {
            noise.NoiseAmplitudeGain = 0f;
            ShakeElapsedTime = 0f;
            cameraShake = false;
        }
    }

    /// <summary>Makes a box the confinement volume of <see cref="VirtualCamera"/>.</summary>
    public void SwapConfinement(BoundaryBox newCollider) => Swap(newCollider);

    /// <summary>Makes a collider's bounds the confinement volume of <see cref="VirtualCamera"/>.</summary>
    public void SwapConfinement(Collider newCollider) => Swap(newCollider);

    void Swap(Component volume)
    {
        // Called before the first frame (an arena's start) the confiner is the camera's own.
        var confiner = virtualCameraConfiner ?? VirtualCamera;
        if (confiner == null) return;
        var rig = CameraBehavior.instance;
        // The rig re-reads its volume every frame; change it there so the rig does not undo this.
        if (rig != null && rig.vcam == confiner) rig.SetConfinerVolume(volume);
        else confiner.ConfinementBounds = CameraBehavior.VolumeBounds(volume);
    }
}
