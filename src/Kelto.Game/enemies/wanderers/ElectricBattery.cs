using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A walking battery: walks on without pause, turning at walls and ledges. When the hero comes
/// within <see cref="playerDetectionRadius"/> it turns to him and slams; the slam clip sends two
/// electric shots along the floor, one each way, and ends the slam, after which it walks again
/// half a second later. Its art looks toward -x at scale +1.
/// </summary>
public sealed class ElectricBattery : Behaviour
{
    public Body2D? rb;
    public Animator? anim;
    public float speed = 5f;
    public GameObject? electricLeft;
    public GameObject? electricRight;
    public Transform? spawnPoint;
    public float playerDetectionRadius = 3f;
    /// <summary>Kept for the level data; the detection is the circle.</summary>
    public Vector2 playerDetectionBox;
    public int playerLayer;
    public bool wall;
    public bool floor;
    public Transform? wallPos;
    public Transform? floorPos;
    public int groundLayer;
    public bool playerInRange;
    public bool jumping;
    public int direction = 1;
    public string slamSFX = "";
    public string walkSFX = "";

    /// <summary>From the slam clip's end to walking again.</summary>
    public const float RecoverSeconds = 0.5f;
    public const string JumpTrigger = "Jump";

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        anim = GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        playerInRange = WandererKit.Near(Engine, Transform.Position2D, playerDetectionRadius, playerLayer);
        if (playerInRange && !jumping)
        {
            Jump();
            SetVelocity(Vector2.Zero);
            return;
        }
        if (jumping) return;

        wall = WalkerKit.Probe(Engine, wallPos, WandererKit.ElectricProbeRadius, groundLayer);
        floor = WalkerKit.Probe(Engine, floorPos, WandererKit.ElectricProbeRadius, groundLayer);
        SetVelocity(new Vector2(-speed * direction, rb?.Velocity.Y ?? 0f));
        if (wall || !floor)
        {
            direction = -direction;
            WalkerKit.Face(Transform, direction);
        }
    }

    /// <summary>Turns to the hero, plays the slam's sound and starts the slam clip.</summary>
    public void Jump()
    {
        direction = WandererKit.FacingHero(Transform.Position2D.X, direction);
        WalkerKit.Face(Transform, direction);
        WalkerKit.PlayAt(slamSFX, Transform.Position2D);
        anim?.SetTrigger(JumpTrigger);
        jumping = true;
    }

    /// <summary>Waits half a second, then sets <see cref="jumping"/> to <paramref name="value"/>.</summary>
    public IEnumerator Jumping(bool value)
    {
        yield return Wait.Seconds(RecoverSeconds);
        jumping = value;
    }

    /// <summary>Animation event, the slam frame: the two shots, left then right, from the spawn point.</summary>
    public void SpawnElectric()
    {
        var at = spawnPoint?.Position2D ?? Transform.Position2D;
        if (electricLeft != null) Create(electricLeft, at);
        if (electricRight != null) Create(electricRight, at);
    }

    /// <summary>Animation event at the end of the slam clip.</summary>
    public void DisableJumping() => StartRoutine(Jumping(false));

    /// <summary>Animation event of the walk.</summary>
    public void WalkSFX() => WalkerKit.PlayAt(walkSFX, Transform.Position2D);

    void SetVelocity(Vector2 v)
    {
        if (rb != null) rb.Velocity = v;
    }

    protected override void OnCollisionBegin(ContactInfo contact) => WandererKit.HurtOnContact(contact);
}
