using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The hero's sword, on a child of the hero. The controller starts a swing and picks its
/// direction; the animation bridge moves this object (the hit centre) to the side, down or up
/// point and, at the swing clip's hit frame, calls <see cref="AttackEnemy"/>. A hit strikes every
/// damageable collider inside the sword's circle, gives the hero recoil (or, swung down in the
/// air, a pogo bounce), a short slow motion, effects and sounds, and cools the heat gauge.
///
/// The sword remembers no targets: every swing hits every damageable collider in reach, and each
/// target ignores repeated hits for a while by itself. Only the hero's own reaction is held back
/// by <see cref="effectsBuffer"/>, so one swing into a crowd recoils once.
///
/// Files: this one holds the fields, the size swap and the grenade throw; Attack.Hit.cs the hit.
/// </summary>
public sealed partial class Attack : Behaviour
{
    public const string SmallSize = "small", MediumSize = "medium", LargeSize = "large";
    public const string CriticalHitSFXPath = "event:/CriticalHit";
    public const string HitSFXPath = "event:/Attack V.2";

    /// <summary>The hero's rigid body, found on the parent on the first frame.</summary>
    public Body2D? rb;
    /// <summary>Alternates on every swing that plays its effects; while set, that swing also ripples the screen.</summary>
    public bool ripple;

    // ---- the hero's reaction ------------------------------------------------------------------
    /// <summary>Recoil strength: an impulse after an enemy hit, a velocity after a wall hit.</summary>
    public float playerKnockback = 8.5f;
    /// <summary>Time scale of the hit slow motion.</summary>
    public float slowMoFactor = 0.2f;
    /// <summary>Slow-motion length after a side or up hit, and after a downward hit (s).</summary>
    public float slowMoLength = 0.18f, slowMoLengthDownAtk = 0.22f;
    /// <summary>The pogo bounce, as a multiple of the hero's jump.</summary>
    public float jumpMultiplierDownAtk = 1.2f;
    /// <summary>Walking is off this long after a recoil (s).</summary>
    public float recoilMovementOffTime = 0.03f;
    /// <summary>With the no-recoil chip the hero's controls are off this long instead (s).</summary>
    public float noKnockbackControlsOffTime = 0.02f;

    // ---- where the sword strikes ------------------------------------------------------------------
    /// <summary>Centre and size of the box that finds walls for the wall recoil.</summary>
    public Transform? hitGroundPoint;
    public Vector2 boxDimensions = new(1f, 1f);
    /// <summary>Layer masks of the hit circle and the wall box.</summary>
    public int enemyLayers, groundLayers;
    /// <summary>Where the hit centre is put for a side, down or up swing.</summary>
    public Transform? attackPoint, attackDownPoint, attackUpPoint;
    /// <summary>The current swing is a downward one.</summary>
    public bool attackDown;

    // ---- heat relief ----------------------------------------------------------------------------
    public float reduceHeat = 10f;
    /// <summary>Heat relief with the fast-cooldown chip.</summary>
    public float upgradedReduceHeat = 15f;

    // ---- reach and looks ------------------------------------------------------------------------
    /// <summary>The sword-arc animator; its controller is swapped by size.</summary>
    public Animator? attackVisual;
    /// <summary>Current radius of the hit circle (units).</summary>
    public float attackRange = 2.8f;
    public float basicAttackRange = 2.8f, upgradedAttackRange = 3.8f, maxUpgradedAttackRange = 4.8f;
    public AnimatorController? smallVisual, mediumVisual, largeVisual;
    public AnimatorController? smallCorruptVisual, mediumCorruptVisual, largeCorruptVisual;
    /// <summary>The last size applied; a size is applied again only when it changes.</summary>
    public string previousSize = "";

    // ---- grenade, effects, sound ------------------------------------------------------------------
    public GameObject? grenade;
    public Transform? grenadeThrowPoint;
    /// <summary>One is picked at random for each hit effect.</summary>
    public GameObject[] hitEffects = Array.Empty<GameObject>();
    /// <summary>Spawned at the hit point of a critical hit.</summary>
    public GameObject? critEffect;
    /// <summary>The effects of a hit played less than 0.9 / attack rate seconds ago.</summary>
    public bool effectsBuffer;
    public string attackSFXPath = "";
    /// <summary>The swing sound played less than 0.9 / attack rate seconds ago.</summary>
    public bool sfxBuffer;

    /// <summary>The buffers last this many swing periods (0.9 / attack rate seconds).</summary>
    public float bufferSwingFraction = 0.9f;
    /// <summary>A critical hit is one draw in this many, with the critical-hit chip.</summary>
    public int critChanceOneIn = 8;

    /// <summary>The hero's controller, found on the parent on the first frame.</summary>
    public PlayerScript? player;

    /// <summary>The critical-hit draw: a whole number from 0 up to (not including) the argument; tests may replace it.</summary>
    internal Func<int, int>? drawForTests;

    static GameManager? Game => GameManager.instance;

    protected override void OnFirstFrame()
    {
        rb = GetComponentInParent<Body2D>();
        player ??= GetComponentInParent<PlayerScript>();
        attackDown = false;
    }

    // The buffers are cleared by routines on this object, and switching it off ends them; a sword
    // switched back on must not stay muted for good.
    protected override void OnDisable()
    {
        effectsBuffer = false;
        sfxBuffer = false;
    }

    /// <summary>Applies a sword size ("small", "medium" or "large") before a swing: the arc visual and the reach.</summary>
    public void SwapAttackAnimation(string size)
    {
        if (size == previousSize) return;
        bool corrupt = Game != null && Game.corruptMode;
        switch (size)
        {
            case SmallSize:
                SetVisual(corrupt ? smallCorruptVisual : smallVisual);
                attackRange = basicAttackRange;
                break;
            case MediumSize:
                SetVisual(corrupt ? mediumCorruptVisual : mediumVisual);
                attackRange = upgradedAttackRange;
                break;
            case LargeSize:
                SetVisual(corrupt ? largeCorruptVisual : largeVisual);
                attackRange = maxUpgradedAttackRange;
                break;
            default:
                Log.Warning("There is no sword size \"" + size + "\"; the sword stays " + (previousSize.Length > 0 ? previousSize : SmallSize) + ".");
                return;
        }
        previousSize = size;
    }

    void SetVisual(AnimatorController? controller)
    {
        if (attackVisual != null && controller != null) attackVisual.Controller = controller;
    }

    /// <summary>The arc is drawn for a side swing; an up or down swing turns it by these degrees.</summary>
    public const float ArcTurnUpDegrees = -90f, ArcTurnDownDegrees = 90f;

    /// <summary>
    /// Puts the hit centre at a swing's point and turns the arc visual to match; only the downward
    /// swing sets <see cref="attackDown"/>.
    /// </summary>
    public void MoveHitCentreTo(Transform? point, bool downward, float arcTurnDegrees = 0f)
    {
        if (point != null) Transform.Position = point.Position;
        attackDown = downward;
        if (attackVisual != null && attackVisual.GameObject != GameObject) attackVisual.Transform.LocalRotation = arcTurnDegrees;
    }

    /// <summary>Animation event: throws the health grenade from its throw point.</summary>
    public void ThrowGrenade()
    {
        if (grenade == null) return;
        var at = grenadeThrowPoint != null ? grenadeThrowPoint.Position : Transform.Position;
        Create(grenade, at);
    }

    /// <summary>The length of a buffer started now: 0.9 / the hero's present attack rate.</summary>
    float BufferSeconds()
    {
        float rate = player != null && player.attackRate > 0f ? player.attackRate : PlayerScriptDefaultAttackRate;
        return bufferSwingFraction / rate;
    }

    /// <summary>The rate a hero without a controller swings at.</summary>
    const float PlayerScriptDefaultAttackRate = 3.5f;

    IEnumerator ClearSfxBuffer(float seconds)
    {
        yield return Wait.Seconds(seconds);
        sfxBuffer = false;
    }

    IEnumerator ClearEffectsBuffer(float seconds)
    {
        yield return Wait.Seconds(seconds);
        effectsBuffer = false;
    }

    /// <summary>Starts the effects buffer unless it already runs.</summary>
    void StartEffectsBuffer()
    {
        if (effectsBuffer) return;
        effectsBuffer = true;
        StartRoutine(ClearEffectsBuffer(BufferSeconds()));
    }

    int Draw(int count) => drawForTests?.Invoke(count) ?? GameRandom.Of(Engine).Range(0, count);
}
