using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The nut: creeps along its ledge at a fifth of its sprint speed, turning at walls and ledges.
/// When the hero steps into its wake box it faces him and sprints for <see cref="runTimer"/>
/// seconds, reaching full speed after one second; a sprint ignores ledges (the nut runs off
/// them) and ends early at a wall, where the nut turns away. A knockback holds it still while the
/// sprint's time keeps running. Every stop re-arms the wake box.
/// </summary>
public sealed class NuttyNut : Behaviour
{
    public Animator? anim;
    public Body2D? rb;
    /// <summary>The wake box: the first box collider on the nut or its children.</summary>
    public BoxCollider? trigger;
    public EnemyHealth? enemyHealth;
    /// <summary>Present run speed; its level value is the full sprint speed.</summary>
    public float speed = 6f;
    public float initialSpeed;
    /// <summary>Seconds left of the sprint; its level value is the length of every sprint.</summary>
    public float runTimer = 1.5f;
    public float initialRunTimer;
    public float lerpTimer;
    public int direction = 1;
    public bool moveTowardsPlayer;
    public bool wallCheck, floorCheck;
    public Transform? wallCheckPos, floorCheckPos;
    public int ground;
    public string footstepsSFXPath = "";
    public string seePlayerSFXPath = "";

    public const float ProbeRadius = 0.05f;
    /// <summary>The creep is this fraction of the full sprint speed.</summary>
    public const float CreepFraction = 0.2f;
    public const string ActivateTrigger = "activate", DeactivateTrigger = "deactivate", WalkingBool = "isWalking";

    protected override void OnFirstFrame()
    {
        direction = 1;
        initialSpeed = speed;
        initialRunTimer = runTimer;
        rb = GetComponent<Body2D>();
        anim = GetComponent<Animator>();
        trigger ??= GetComponentInChildren<BoxCollider>();
        enemyHealth ??= GetComponent<EnemyHealth>();
    }

    protected override void OnUpdate()
    {
        wallCheck = WalkerKit.Probe(Engine, wallCheckPos, ProbeRadius, ground);
        floorCheck = WalkerKit.Probe(Engine, floorCheckPos, ProbeRadius, ground);

        if (moveTowardsPlayer && wallCheck)
        {
            Stop();
            WalkerKit.Face(Transform, -direction);
        }
        runTimer -= Time.DeltaTime;

        if (moveTowardsPlayer && !wallCheck && !WalkerKit.Held(enemyHealth))
        {
            if (runTimer > 0f)
            {
                lerpTimer += Time.DeltaTime;
                speed = MathHelper.Lerp(0f, initialSpeed, MathHelper.Clamp(lerpTimer, 0f, 1f));
                anim?.SetBool(WalkingBool, false);
                SetVelocityX(speed * direction);
            }
            else Stop();
        }

        if (moveTowardsPlayer) return;
        if (floorCheck && !wallCheck)
        {
            // The creep keeps to a fifth of the full sprint speed. Taking a fifth of the ramp's last
            // value instead would leave a nut whose sprint was cut short (a wall met just after
            // waking) creeping almost still until it is woken again.
            SetVelocityX(initialSpeed * CreepFraction * direction);
            anim?.SetBool(WalkingBool, true);
        }
        else
        {
            WalkerKit.Face(Transform, -direction);
            direction = -direction;
        }
    }

    /// <summary>The hero stepped into the wake box: the nut faces him and sprints, unless it stands against a wall.</summary>
    protected override void OnTriggerBegin(Collider other)
    {
        if (other.GameObject.Tag != WalkerKit.PlayerTag || wallCheck || moveTowardsPlayer) return;
        if (trigger == null || !trigger.Enabled) return;
        anim?.SetTrigger(ActivateTrigger);
        SoundManager.instance?.PlayOneShot(seePlayerSFXPath);
        var hero = PlayerScript.instance;
        direction = hero != null && Transform.Position2D.X > hero.Transform.Position2D.X ? -1 : 1;
        WalkerKit.Face(Transform, direction);
        moveTowardsPlayer = true;
        runTimer = initialRunTimer;
        lerpTimer = 0f;
        trigger.Enabled = false;
    }

    void Stop()
    {
        moveTowardsPlayer = false;
        if (trigger != null) trigger.Enabled = true;
        anim?.SetTrigger(DeactivateTrigger);
    }

    /// <summary>Animation event of its creep and sprint.</summary>
    public void PlayFootsteps()
    {
        if (!string.IsNullOrEmpty(footstepsSFXPath)) AudioSystem.Of(Engine).PlayOneShot(footstepsSFXPath, Transform.Position);
    }

    void SetVelocityX(float x)
    {
        if (rb != null) rb.Velocity = new Vector2(x, rb.Velocity.Y);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (contact.OtherCollider.IsAlive && contact.OtherTag == WalkerKit.PlayerTag) PlayerHealth.instance?.TakeDamage(1, direction);
    }
}
