using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// What crawls out of a broken scuba helmet: it leaves the two helmet halves lying where it
/// starts and crawls away from where the hero stood on its first frame, turning at walls and
/// walking off ledges. Its art looks toward -x at scale +1, so its scale is minus its direction.
/// </summary>
public sealed class CreepyScubaInside : Behaviour
{
    public Body2D? rb;
    public int ground;
    public bool onGround;
    public float speed = 2f;
    public int direction = 1;
    public Transform? wallCheck;
    public string crawlOneshot = "event:/Enemies/Sewer/Scuba head crawl";
    public GameObject? deathSprite1;
    public GameObject? deathSprite2;

    public const float ProbeRadius = 0.125f;
    /// <summary>From the creature's position to its floor probe.</summary>
    public static readonly Vector2 FloorProbe = new(0f, -0.5f);

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        deathSprite1?.Transform.SetParent(null, keepWorld: true);
        deathSprite2?.Transform.SetParent(null, keepWorld: true);
        rb?.AddForce(new Vector2(0f, -1f));
        var hero = PlayerScript.instance;
        direction = hero != null && hero.Transform.Position2D.X < Transform.Position2D.X ? 1 : -1;
        Face();
    }

    protected override void OnUpdate()
    {
        onGround = WandererKit.Near(Engine, Transform.Position2D + FloorProbe, ProbeRadius, ground);
        if (!onGround) return;
        if (rb != null) rb.Velocity = new Vector2(speed * direction, rb.Velocity.Y);
        if (wallCheck != null && WandererKit.Near(Engine, wallCheck.Position2D, ProbeRadius, ground))
        {
            direction = -direction;
            Face();
        }
    }

    void Face() => Transform.LocalScale = new Vector3(-direction, 1f, 1f);

    /// <summary>Animation event of the crawl.</summary>
    public void PlayCrawlOneshot() => WalkerKit.PlayAt(crawlOneshot, Transform.Position2D);

    protected override void OnCollisionBegin(ContactInfo contact) => WandererKit.HurtOnContact(contact);
}
