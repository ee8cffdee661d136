using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

// The sword's hit frame.
public sealed partial class Attack
{
    readonly List<Collider> found = new();

    /// <summary>
    /// Animation event at the swing's hit frame: strikes every collider on the enemy layers inside
    /// the sword's circle, in the order found. The hero's reaction (effects, recoil or pogo, slow
    /// motion, heat relief) plays for each collider up to and including the first damageable one,
    /// and then not again until the effects buffer has run out; damage goes to every damageable
    /// collider in reach. With nothing damageable struck, a side or up swing into a wall recoils.
    /// </summary>
    public void AttackEnemy()
    {
        // 1. The swing sound, at most once per buffer.
        if (!sfxBuffer)
        {
            PlaySound(attackSFXPath);
            sfxBuffer = true;
            StartRoutine(ClearSfxBuffer(BufferSeconds()));
        }

        var world = PhysicsWorld.Of(Engine);
        Vector2 centre = Transform.Position2D;
        Vector2 hero = HeroPosition;
        world.OverlapCircleAll(centre, attackRange, found, enemyLayers);

        // 2. Each collider in reach. The list is copied first: a target may switch colliders off
        // or make new ones while it takes the hit.
        foreach (var target in found.ToArray())
        {
            if (!target.IsAlive) continue;
            bool critical = Game != null && Game.r_CritChance && Draw(critChanceOneIn) == 0;
            Vector2 hitPoint = target.ClosestPoint(centre);
            int side = target.Transform.Position.X - hero.X > 0f ? 1 : -1;

            if (!effectsBuffer)
            {
                PlayHitEffects(hitPoint, critical);
                HeroReaction(hitPoint, hero);
            }

            var damageable = target.GetComponent<IDamageable>();
            if (damageable != null)
            {
                int damage = AttackDamage * (critical ? 2 : 1);
                damageable.TakeDamage(damage, side, hero);
                StartEffectsBuffer();
            }
        }
        found.Clear();

        // 3. Wall recoil: only when no effective hit is being held back and never for a downward swing.
        if (!effectsBuffer && !attackDown) WallRecoil(world, hero);
    }

    /// <summary>The hero's attack damage: 3 in a new save, more for each sentient beaten.</summary>
    int AttackDamage => Game?.attackDamage ?? PCSaveManager.DefaultAttackDamage;

    Vector2 HeroPosition => player != null ? player.Transform.Position2D : rb != null ? rb.Transform.Position2D : Transform.Position2D;

    void PlayHitEffects(Vector2 hitPoint, bool critical)
    {
        if (ripple) EmitRipple(hitPoint);
        if (critical)
        {
            Spawn(critEffect, hitPoint);
            PlaySound(CriticalHitSFXPath);
        }
        SpawnRandomHitEffect(hitPoint);
        PlaySound(HitSFXPath);
        ripple = !ripple;
    }

    /// <summary>Recoil away from the hit, or the pogo bounce for a downward swing; then slow motion and heat relief.</summary>
    void HeroReaction(Vector2 hitPoint, Vector2 hero)
    {
        if (!attackDown)
        {
            if (Game != null && Game.r_NoKnockback)
                player?.DisableControlsFor(noKnockbackControlsOffTime);
            else
            {
                player?.DisableMovementFor(recoilMovementOffTime);
                if (rb != null)
                {
                    rb.Velocity = Vector2.Zero;
                    rb.AddImpulse(new Vector2(AwayFrom(hitPoint, hero) * playerKnockback, 0f));
                }
            }
            TimeManager.instance?.TriggerSlowMo(slowMoFactor, slowMoLength);
        }
        else
        {
            player?.Jump(Vector2.UnitY * jumpMultiplierDownAtk);
            TimeManager.instance?.TriggerSlowMo(slowMoFactor, slowMoLengthDownAtk);
        }
        RemoveHeat(Game != null && Game.b_FastCooldown ? upgradedReduceHeat : reduceHeat);
    }

    void WallRecoil(PhysicsWorld world, Vector2 hero)
    {
        Vector2 boxCentre = hitGroundPoint != null ? hitGroundPoint.Position2D : Transform.Position2D;
        world.OverlapBoxAll(boxCentre, boxDimensions, 0f, found, groundLayers);
        foreach (var wall in found.ToArray())
        {
            Vector2 contact = wall.ClosestPoint(boxCentre);
            SpawnRandomHitEffect(contact);
            player?.DisableMovementFor(recoilMovementOffTime);
            if (rb != null) rb.Velocity = new Vector2(AwayFrom(contact, hero) * playerKnockback, 0f);
            StartEffectsBuffer();
        }
        found.Clear();
    }

    /// <summary>-1 (to the left) when the point lies right of the hero, else +1.</summary>
    static float AwayFrom(Vector2 point, Vector2 hero) => point.X > hero.X ? -1f : 1f;

    void SpawnRandomHitEffect(Vector2 at)
    {
        if (hitEffects.Length == 0) return;
        Spawn(hitEffects[Draw(hitEffects.Length)], at);
    }

    void Spawn(GameObject? effect, Vector2 at)
    {
        if (effect != null) Create(effect, at);
    }

    static void PlaySound(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShot(path);
    }

    /// <summary>A screen ripple where a world point shows, through the game camera's ripple effect.</summary>
    static void EmitRipple(Vector2 worldPoint)
    {
        var cam = CameraBehavior.instance?.vcam;
        var rippler = cam?.GetComponent<RippleEffect>();
        if (cam != null && rippler != null) rippler.Emit(cam.WorldToViewport(new Vector3(worldPoint, 0f)));
    }

    /// <summary>Cools the heat gauge (filled in with the heat gauge).</summary>
    partial void RemoveHeat(float amount);
}
