using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// An antenna clinging to a wall. While the hero is inside its circle it climbs up or down the wall
/// toward his height; within 2 units of it it stops, counts down <see cref="countdown"/> and shoots
/// sideways, away from its wall. It faces up or down toward the hero only when he is more than an
/// eighth of a unit above or below. It moves its object directly, not through physics.
/// </summary>
public sealed class ElectricAntenna : Behaviour
{
    public const string MovingBool = "isMoving", ShootTrigger = "shoot";
    public const float FacingDeadZone = 0.125f, LevelBand = 2f, ProbeRadius = 0.01f;

    public Animator? anim;
    public float speed = 2f;
    public bool canMove;
    public string crawlSFXPath = "";
    public Transform? leftWallCheck, leftFloorCheck;
    public int ground, player;
    public float radius = 8f;
    public bool playerInRange;
    public float countdown = 0.6f;
    public float countdownTimer;
    public bool isShooting;
    /// <summary>The shot made at horizontal scale +1 (facing left) and at -1 (facing right).</summary>
    public GameObject? leftProjectile, rightProjectile;
    public Transform? firepoint;
    public string shootProjSFXPath = "";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        isShooting = false;
    }

    protected override void OnUpdate()
    {
        if (isShooting) return;
        var hero = PlayerScript.instance;
        float d = hero != null ? Transform.Position2D.Y - hero.Transform.Position2D.Y : 0f;
        float s = 0f;
        var scale = Transform.LocalScale;
        if (d > FacingDeadZone) { Transform.LocalScale = new Vector3(scale.X, 1f, scale.Z); s = 1f; }
        else if (d < -FacingDeadZone) { Transform.LocalScale = new Vector3(scale.X, -1f, scale.Z); s = -1f; }

        var world = PhysicsWorld.Of(Engine);
        playerInRange = world.OverlapCircle(Transform.Position2D, radius, player) != null;
        if (!playerInRange)
        {
            anim?.SetBool(MovingBool, false);
            canMove = false;
            return;
        }

        bool blocked = leftWallCheck != null && world.OverlapCircle(leftWallCheck.Position2D, ProbeRadius, ground) != null;
        bool onSurface = leftFloorCheck != null && world.OverlapCircle(leftFloorCheck.Position2D, ProbeRadius, ground) != null;
        if (blocked || !onSurface)
        {
            anim?.SetBool(MovingBool, false);
            canMove = false;
            countdownTimer = countdown;
        }
        else if (Math.Abs(d) > LevelBand)
        {
            anim?.SetBool(MovingBool, true);
            canMove = true;
            countdownTimer = countdown;
        }
        else
        {
            anim?.SetBool(MovingBool, false);
            canMove = false;
            if (countdownTimer < 0f)
            {
                anim?.SetTrigger(ShootTrigger);
                isShooting = true;
                countdownTimer = countdown;
            }
            else countdownTimer -= Time.DeltaTime;
        }

        if (canMove)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y - speed * s * Time.DeltaTime, 0f);
        }
    }

    /// <summary>Animation event of "shoot": the shot away from the wall, only at a horizontal scale of exactly ±1.</summary>
    public void SpawnProjectile()
    {
        float x = Transform.LocalScale.X;
        var shot = x == 1f ? leftProjectile : x == -1f ? rightProjectile : null;
        if (shot != null) Create(shot, firepoint?.Position2D ?? Transform.Position2D);
    }

    /// <summary>Animation event at the end of "shoot".</summary>
    public void StoppedShooting() => isShooting = false;

    public void PlayShootProjectileSound() => PlayAt(shootProjSFXPath);
    public void PlayCrawlSoundEffect() => PlayAt(crawlSFXPath);

    void PlayAt(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShotOnTarget(path, Transform.Position2D);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (DroneKit.IsHero(contact.OtherObject)) PlayerHealth.instance?.TakeDamage(1, (int)Transform.LocalScale.X);
    }
}
