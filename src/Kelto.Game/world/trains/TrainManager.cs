using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;

namespace Kelto.World;

/// <summary>
/// The train scene's service: whether the train is moving and whether the conductor can be asked.
/// Its animation runs the ride: "moveTrain" starts it, and its events mark when the train gets
/// going (particles, a long shake, the moving sound) and when it stands again.
/// </summary>
public sealed class TrainManager : Behaviour
{
    public bool trainIsMoving;
    public bool canTriggerConductor = true;
    public Animator? anim;
    public ParticleSystem[] particles = System.Array.Empty<ParticleSystem>();
    public string trainMovingSound = "event:/Interactables/Elevator End";

    public float rideShakeTime = 9.5f, rideShakeMagnitude = 0.1f;

    static TrainManager? current;
    public static TrainManager? instance => current is { IsAlive: true } ? current : null;

    protected override void OnCreate() => current = this;

    protected override void OnFirstFrame() => anim = GetComponent<Animator>();

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public void MoveTrain() => (anim ?? GetComponent<Animator>())?.SetTrigger("moveTrain");

    public void IsMovingOn()
    {
        trainIsMoving = true;
        foreach (var p in particles) p?.Play();
        CameraBehavior.instance?.Shake(rideShakeTime, rideShakeMagnitude);
        SoundManager.instance?.PlayOneShot(trainMovingSound);
    }

    public void IsMovingOff()
    {
        trainIsMoving = false;
        canTriggerConductor = true;
        foreach (var p in particles) p?.Stop();
    }
}
