using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// A piece of studio junk the TV's phase-two attack throws: hidden where it rests until
/// <see cref="Trigger"/>, it then rises to y = 1 humming with current, hangs a moment, dives at
/// where the hero was and bursts there. It hurts the hero on touch and flies on.
/// </summary>
public sealed class TvBossDebris : Behaviour
{
    public Vector3 initialPos;
    public SpriteRenderer? sr;
    public Collider? coll;
    public ParticleSystem? explodeParticles, explodeParticles1;
    /// <summary>Seconds of the dive per unit of distance to the hero.</summary>
    public float speed;
    public string explodeSound = "event:/Bosses/TV/Projectile Explode";
    public string electricPath = "event:/Bosses/TV/Electric loop";
    public EventInstance electricLoop;

    public const float RiseToY = 1f, RiseSeconds = 2.5f, HangSeconds = 0.5f;
    public const float BurstShakeSeconds = 0.2f, BurstShakeMagnitude = 0.2f;

    TweenHandle flight;

    protected override void OnFirstFrame()
    {
        sr ??= GetComponent<SpriteRenderer>();
        coll ??= GetComponent<Collider>();
        if (sr != null) sr.Enabled = false;
        if (coll != null) coll.Enabled = false;
        initialPos = Transform.Position;
    }

    /// <summary>Launches the piece: up from where it rests, then the dive.</summary>
    public void Trigger()
    {
        StopAllRoutines();
        flight.Kill();
        if (sr != null) sr.Enabled = true;
        if (coll != null) coll.Enabled = true;
        Transform.Position = initialPos;
        flight = Transform.MoveYTo(RiseToY, RiseSeconds).WithEase(Ease.OutSine).WhenDone(() => StartRoutine(Dive()));
        // One hum per flight: a piece launched again stops the hum of its last flight first.
        electricLoop.Stop(StopMode.Immediate);
        if (!string.IsNullOrEmpty(electricPath))
        {
            electricLoop = AudioSystem.Of(Engine).CreateInstance(electricPath);
            electricLoop.AttachTo(Transform);
            electricLoop.Start();
            electricLoop.Release();
        }
    }

    IEnumerator Dive()
    {
        yield return Wait.Seconds(HangSeconds);
        // Where the hero was when the rise ended; with no hero in the room it bursts where it hangs.
        var target = PlayerScript.instance is { IsAlive: true } hero ? hero.Transform.Position2D : Transform.Position2D;
        float seconds = Vector2.Distance(Transform.Position2D, target) * speed;
        flight = Transform.MoveTo(new Vector3(target, Transform.Position.Z), seconds).WithEase(Ease.InBack).WhenDone(Burst);
    }

    void Burst()
    {
        if (sr != null) sr.Enabled = false;
        if (coll != null) coll.Enabled = false;
        explodeParticles?.Play();
        explodeParticles1?.Play();
        CameraBehavior.instance?.Shake(BurstShakeSeconds, BurstShakeMagnitude);
        StopLoop();
        if (!string.IsNullOrEmpty(explodeSound)) SoundManager.instance?.PlayOneShot(explodeSound);
    }

    /// <summary>Also an animation event: the hum fades out.</summary>
    public void StopLoop() => electricLoop.Stop(StopMode.AllowFadeOut);

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.GameObject.Tag == "Player") PlayerHealth.instance?.TakeDamage(1, 0);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        flight.Kill();
        StopLoop();
    }
}
