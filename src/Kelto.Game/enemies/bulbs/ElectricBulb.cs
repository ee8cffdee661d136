using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A floating light bulb of the electric zone. It sets off drifting right with a random rise or
/// fall, shies gently away from the hero while he is inside its circle, and on a timer fires four
/// electric shots, but only while it is on screen (off screen the timer runs on and fires
/// nothing). Once the bee hive is beaten it fires every 1.5 s and looks angry. Its health lives in
/// the <see cref="EnemyHealth"/> beside it, whose death template is its <see cref="ElectricBulbDeath"/>.
/// </summary>
public sealed class ElectricBulb : Behaviour, IVisibilityHandler
{
    public const string ShootTrigger = "shoot", AngryTrigger = "angry";
    public const float EnragedTimer = 1.5f, DriftForce = 0.1f;
    /// <summary>The shots leave from this far below the bulb's middle (its socket).</summary>
    public static readonly Vector2 ShotOffset = new(0f, 0.5f);

    public Body2D? rb;
    public Animator? anim;
    /// <summary>The push away from the hero; always 0.1 once the bulb is out, whatever the room gives.</summary>
    public float speed;
    public float maxSpeed = 10f;
    /// <summary>The hero's side at the last touch.</summary>
    public int direction;
    public bool playerInRange;
    public float playerDetectionRange = 4f;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    /// <summary>Seen by a camera (kept by the renderer's visibility reports).</summary>
    public bool visible;
    public GameObject? projectile1, projectile2, projectile3, projectile4;
    /// <summary>Seconds between bursts; 1.5 once the bee hive is beaten.</summary>
    public float timer = 3f;
    public EventInstance flySFX;
    public string flySFXPath = "";
    public string shootSFXPath = "";

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        var random = GameRandom.Of(Engine);
        // Not normalised: it starts off right at 3 to 5 units a second with any rise or fall.
        if (rb != null) rb.Velocity = new Vector2(random.Range(3f, 5f), random.Range(-5f, 5f));
        if (BulbKit.Enraged)
        {
            timer = EnragedTimer;
            anim?.SetTrigger(AngryTrigger);
        }
        speed = DriftForce;
        InvokeRepeating(nameof(TriggerProjectiles), 0f, timer);
    }

    protected override void OnEnable() => flySFX = DroneKit.StartLoop(this, flySFXPath);
    protected override void OnDisable() { if (!string.IsNullOrEmpty(flySFXPath)) DroneKit.StopLoop(flySFX); }

    protected override void OnUpdate()
    {
        playerInRange = DroneKit.HeroWithin(this, playerDetectionRange, playerLayer);
        BulbKit.FaceTravel(Transform, rb);
        BulbKit.ClampLength(rb, maxSpeed);
    }

    protected override void OnLateUpdate()
    {
        if (playerInRange && DroneKit.Hero is { } hero) BulbKit.Push(rb, Transform.Position2D - hero, speed);
    }

    /// <summary>The timer's tick: the "shoot" clip while on screen, nothing off it.</summary>
    public void TriggerProjectiles()
    {
        if (visible) anim?.SetTrigger(ShootTrigger);
    }

    /// <summary>Animation event of the "shoot" clip: the four shots leave the socket, each on its own way.</summary>
    public void ShootElectric()
    {
        var at = Transform.Position2D - ShotOffset;
        foreach (var shot in new[] { projectile1, projectile2, projectile3, projectile4 })
            if (shot != null) Create(shot, at);
        DroneKit.PlayAt(shootSFXPath, Transform.Position2D);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (!DroneKit.IsHero(contact.OtherObject)) return;
        direction = BulbKit.SideOfHero(Transform.Position2D, contact.OtherObject);
        BulbKit.HurtHero(direction);
    }

    public void BecameVisible(Renderer renderer) => visible = true;
    public void BecameInvisible(Renderer renderer) => visible = false;
}
