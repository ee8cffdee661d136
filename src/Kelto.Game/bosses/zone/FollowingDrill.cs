using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The small drill that burrows along the floor after the hero while the big one hides. Shown, it
/// starts under the head, glides toward a point near the hero (picked anew twice a second) and
/// spits a bouncing drill every <see cref="DrillBoss.spitRate"/> seconds, the rate read as it is
/// shown. It holds still for the moment of each spit. Hidden, it stops spitting and falls silent.
/// </summary>
public sealed class FollowingDrill : Behaviour
{
    public Animator? anim;
    /// <summary>The glide's smoothing state.</summary>
    public Vector2 velocity;
    public float moveTowardsTime = 0.5f;
    /// <summary>The bouncing drill it spits.</summary>
    public GameObject? projectile;
    public Transform? spawnPoint;
    /// <summary>How far either side of the hero its target may fall.</summary>
    public float randomizeTarget = 2f;
    public DrillBoss? drillBossScript;
    public ParticleSystem? spitParticles;
    public bool paused;
    public Vector2 targetPosition;
    public string loopPath = "event:/Bosses/Drill boss/Projectile digging loop";
    public EventInstance diggingLoop;

    public const string SpitTrigger = "spit";
    public const float FirstSpit = 3f, RetargetPeriod = 0.5f, SpawnDelay = 0.1f, ResumeDelay = 0.2f;

    protected override void OnEnable()
    {
        anim ??= GetComponent<Animator>();
        var here = Transform.Position;
        if (drillBossScript != null && drillBossScript.IsAlive) here.X = drillBossScript.Transform.Position.X;
        Transform.Position = here;
        velocity = Vector2.Zero;
        targetPosition = Transform.Position2D;
        float rate = drillBossScript != null ? drillBossScript.spitRate : 1.5f;
        if (rate > 0f) InvokeRepeating(nameof(SpitProjectile), FirstSpit, rate);
        InvokeRepeating(nameof(RandomizeTarget), 0f, RetargetPeriod);
        PlayLoop();
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(SpitProjectile));
        CancelInvoke(nameof(RandomizeTarget));
        StopAllRoutines();
        // A spit cut short by the hiding must not leave it frozen at the next showing.
        paused = false;
        StopLoop();
    }

    public void RandomizeTarget()
    {
        float heroX = PlayerScript.instance is { IsAlive: true } hero ? hero.Transform.Position2D.X : Transform.Position2D.X;
        targetPosition = new Vector2(heroX + GameRandom.Of(Engine).Range(-randomizeTarget, randomizeTarget), Transform.Position2D.Y);
    }

    protected override void OnFixedStep()
    {
        if (paused) return;
        var at = GameMath.SmoothDamp(Transform.Position2D, targetPosition, ref velocity, moveTowardsTime, Time.DeltaTime);
        Transform.Position = new Vector3(at, Transform.Position.Z);
    }

    public void SpitProjectile()
    {
        anim?.SetTrigger(SpitTrigger);
        StartRoutine(Spit());
    }

    IEnumerator Spit()
    {
        paused = true;
        yield return Wait.Seconds(SpawnDelay);
        if (projectile != null) Create(projectile, spawnPoint != null ? spawnPoint.Position : Transform.Position);
        spitParticles?.Play();
        yield return Wait.Seconds(ResumeDelay);
        paused = false;
    }

    /// <summary>Also an animation event: a new digging loop that follows it.</summary>
    public void PlayLoop()
    {
        if (string.IsNullOrEmpty(loopPath)) return;
        diggingLoop = AudioSystem.Of(Engine).CreateInstance(loopPath);
        diggingLoop.AttachTo(Transform);
        diggingLoop.Start();
        diggingLoop.Release();
    }

    /// <summary>Also an animation event: the digging falls silent at once.</summary>
    public void StopLoop() => diggingLoop.Stop(StopMode.Immediate);
}
