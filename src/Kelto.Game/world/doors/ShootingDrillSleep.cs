using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A big drill asleep in the rock: a sword hit wakes it and it bores its way on, left, right or
/// up, until it is past its end point and gone. The path it bored stays open on later visits.
/// </summary>
public sealed class ShootingDrillSleep : Behaviour, IDamageable
{
    public int doorId;
    /// <summary>Travel speed (units/s).</summary>
    public float speed = 8f;
    /// <summary>Bores upward instead of sideways.</summary>
    public bool up;
    public Transform? drillObjTransform;
    public Body2D? drillObjRB;
    public ParticleSystem? drillParticles;
    /// <summary>The collider that takes the waking hit.</summary>
    public Collider? hitbox;
    public Animator? anim;
    public Transform? endPos;
    /// <summary>The rock the drill bores through: each piece goes as the drill passes its middle.
    /// (A gate on the drill's door keeps them gone on later visits.)</summary>
    public GameObject[] boredRock = Array.Empty<GameObject>();
    public string drillLoopSound = "event:/Enemies/Compact Garbage/Big drill loop";

    public bool sleep = true;
    public int direction = -1;
    public EventInstance drillLoop;

    public float shakeTime = 0.2f, shakeMagnitude = 0.1f;
    public const string WakeTrigger = "Wake";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        if (WorldRecords.DoorOpened(doorId, Name))
        {
            GameObject.SetActive(false);
            return;
        }
        sleep = true;
        // Its facing as drawn in the room: a mirrored drill (or a drill in a mirrored object) bores right.
        direction = drillObjTransform != null && drillObjTransform.LossyScale.X == -1f ? 1 : -1;
        if (drillParticles != null) drillParticles.Transform.LocalScale = new Vector3(-direction, 1f, 1f);
    }

    protected override void OnUpdate()
    {
        var drill = drillObjTransform;
        if (drill == null) return;
        if (!sleep)
        {
            var step = (up ? Vector2.UnitY : Vector2.UnitX) * direction * speed * Time.DeltaTime;
            if (drillObjRB != null) drillObjRB.Position += step;
            else drill.Position2D += step;
        }
        if (!sleep)
            foreach (var rock in boredRock)
                if (rock != null && rock.ActiveSelf && PastEnd(drill.Position2D, rock.Transform.Position2D)) rock.SetActive(false);
        if (endPos != null && PastEnd(drill.Position2D, endPos.Position2D)) GameObject.SetActive(false);
    }

    /// <summary>
    /// Past its end point in the way it travels. (Read only as "further right" or "higher", a drill
    /// boring left or down would never be through: it would bore on out of the room, its loop
    /// sounding for good.)
    /// </summary>
    bool PastEnd(Vector2 at, Vector2 end)
    {
        float along = up ? at.Y - end.Y : at.X - end.X;
        return direction > 0 ? along > 0f : along < 0f;
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!sleep) return;
        if (hitbox != null) hitbox.Enabled = false;
        anim?.SetTrigger(WakeTrigger);
        sleep = false;
        drillParticles?.Play();
        CameraBehavior.instance?.Shake(shakeTime, shakeMagnitude);
        WorldRecords.OpenDoor(doorId, Name);
        StartDrillLoop();
    }

    void StartDrillLoop()
    {
        if (string.IsNullOrEmpty(drillLoopSound)) return;
        var state = drillLoop.GetPlaybackState();
        if (drillLoop.IsValid && (state == PlaybackState.Playing || state == PlaybackState.Starting)) return;
        drillLoop = AudioSystem.Of(Engine).CreateInstance(drillLoopSound);
        if (drillObjTransform != null) drillLoop.AttachTo(drillObjTransform);
        drillLoop.Start();
        drillLoop.Release();
    }

    /// <summary>Animation event: the drill is through.</summary>
    public void StopDrillLoop() => drillLoop.Stop(StopMode.Immediate);

    protected override void OnDisable() => StopDrillLoop();
}
