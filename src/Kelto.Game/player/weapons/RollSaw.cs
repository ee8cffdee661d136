using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The saw that spins out of the rolling hero with its chip. It whines while shown, cuts the first
/// enemy it meets like a sword, bounces the hero up out of harm's way, and stays in for a moment
/// after each cut.
/// </summary>
public sealed class RollSaw : Behaviour
{
    public int enemyLayer = PhysicsLayers.MaskOf(ProjectLayers.Enemy);
    public AnimationScript? anim;
    /// <summary>The saw's reach. It stays switched off in the physics world: the shown saw looks for
    /// enemies inside it every frame, so no other trigger of the room ever meets it.</summary>
    public CircleCollider? coll;
    public SpriteRenderer? sr;
    /// <summary>Seconds the saw stays in after a cut.</summary>
    public float resetTime = 0.75f;
    public float timer;
    public bool checkRollSawChip;
    public bool visualsStatus;
    public ParticleSystem? sawParticles;
    public GameObject[] hitEffects = Array.Empty<GameObject>();
    public string sawLoopSound = "event:/RollSawLoop";
    public EventInstance sawLoop;
    public string hitSound = "event:/Attack V.2";
    /// <summary>The hero that carries the saw.</summary>
    public PlayerScript? player;

    public const float HurtInvulnerability = 1.5f, LongHurtInvulnerability = 2f;
    public const float ShakeSeconds = 0.1f, ShakeMagnitude = 0.1f, SlowMoFactor = 0.2f, SlowMoLength = 0.2f;

    readonly List<Collider> found = new();

    static bool Chip => GameManager.instance is { b_RollSaw: true };
    bool Rolling => player != null && player.isRolling;

    protected override void OnFirstFrame()
    {
        player ??= GetComponentInParent<PlayerScript>();
        anim ??= player?.anim;
        visualsStatus = true; // so that hiding acts
        Hide();
        checkRollSawChip = Chip;
    }

    protected override void OnUpdate()
    {
        bool chip = Chip;
        if (timer > 0f) timer -= Time.DeltaTime;
        else if (!Rolling) Hide();
        else if (chip) Show();

        if (chip != checkRollSawChip)
        {
            checkRollSawChip = chip;
            if (chip && Rolling) Show();
            else Hide();
        }

        if (visualsStatus) Cut();
    }

    public void Show()
    {
        if (visualsStatus) return;
        visualsStatus = true;
        if (sr != null) sr.Enabled = true;
        StartSawLoop();
        sawParticles?.Play();
    }

    public void Hide()
    {
        if (!visualsStatus) return;
        visualsStatus = false;
        if (sr != null) sr.Enabled = false;
        StopSawLoop();
        sawParticles?.Stop();
    }

    void StartSawLoop()
    {
        if (string.IsNullOrEmpty(sawLoopSound)) return;
        var state = sawLoop.GetPlaybackState();
        if (state is PlaybackState.Playing or PlaybackState.Starting) return;
        sawLoop = AudioSystem.Of(Engine).CreateInstance(sawLoopSound);
        sawLoop.AttachTo(Transform);
        sawLoop.Start();
        sawLoop.Release();
    }

    /// <summary>Lets the whine fade out (also when the roll ends).</summary>
    public void StopSawLoop() => sawLoop.Stop(StopMode.AllowFadeOut);

    protected override void OnDisable() => StopSawLoop();

    /// <summary>The first damageable enemy the shown saw touches is cut; other enemy colliders are passed by.</summary>
    void Cut()
    {
        Vector2 centre = coll != null ? Transform.Position2D + coll.Offset : Transform.Position2D;
        float radius = coll?.Radius ?? 0.5f;
        PhysicsWorld.Of(Engine).OverlapCircleAll(centre, radius, found, enemyLayer);
        Collider? struck = null;
        foreach (var target in found)
            if (target.IsAlive && HeroWeapons.IsEnemyLayer(target) && target.GetComponent<IDamageable>() != null) { struck = target; break; }
        found.Clear();
        if (struck != null) Hit(struck, centre);
    }

    void Hit(Collider target, Vector2 centre)
    {
        target.GetComponent<IDamageable>()!.TakeDamage(HeroWeapons.AttackDamage(GameManager.instance), 0, Transform.Position2D);
        bool longer = GameManager.instance is { b_LongerInvincibility: true };
        anim?.SetTrigger(longer ? "hurtLong" : "hurt");
        player?.InvulnerableFor(longer ? LongHurtInvulnerability : HurtInvulnerability);
        HeroWeapons.SpawnRandom(Engine, hitEffects, target.ClosestPoint(centre));
        CameraBehavior.instance?.Shake(ShakeSeconds, ShakeMagnitude);
        TimeManager.instance?.TriggerSlowMo(SlowMoFactor, SlowMoLength);
        player?.Jump(Vector2.UnitY);
        HeroWeapons.PlaySound(hitSound);
        timer = resetTime;
        Hide();
    }
}
