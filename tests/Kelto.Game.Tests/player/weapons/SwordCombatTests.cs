using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

public class SwordDirectionTests
{
    // Each swing reaches the side it is swung to and not the other two. A downward press on the
    // ground is a side swing; without the down-attack ability, holding down in the air gives no
    // swing at all (the smoothed axis is outside the side band).
    [Theory]
    [InlineData(false, 0f, true, "beside")]
    [InlineData(false, 1f, true, "above")]
    [InlineData(false, -1f, true, "beside")]
    [InlineData(true, 0f, true, "beside")]
    [InlineData(true, 1f, true, "above")]
    [InlineData(true, -1f, true, "below")]
    [InlineData(true, -1f, false, "")]
    public void EachSwingStrikesItsOwnSide(bool inAir, float vertical, bool canAttackDown, string struck)
    {
        var arena = new SwordArena(inAir, canAttackDown);
        var beside = arena.Target("beside", SwordArena.Beside);
        var above = arena.Target("above", SwordArena.Above);
        var below = arena.Target("below", SwordArena.Below);

        arena.SwingAndHit(vertical);

        var hit = new[] { beside, above, below }.Where(t => t.Hits.Count > 0).Select(t => t.Name);
        Assert.Equal(struck, string.Join(",", hit));
        Assert.Equal(vertical < 0f && inAir && canAttackDown, arena.Sword.attackDown);
    }

    [Fact]
    public void TheSwordReachesJustAsFarAsItsRange()
    {
        var arena = new SwordArena();
        Assert.True(arena.Swing(0f));
        var centre = arena.Sword.Transform.Position2D;
        float away = centre.X < arena.HeroPosition.X ? -1f : 1f;
        float half = SwordArena.TargetSize.X / 2f, r = arena.Sword.attackRange;
        var inside = arena.Target("inside", centre + new Vector2(away * (r + half - 0.15f), 0f) - arena.HeroPosition);
        var outside = arena.Target("outside", centre + new Vector2(0f, -(r + half + 0.15f)) - arena.HeroPosition);
        arena.Rig.Step();
        arena.HitFrame();
        Assert.Single(inside.Hits);
        Assert.Empty(outside.Hits);
    }

    [Fact]
    public void AHitPassesTheDamageTheSideAndTheHeroPosition()
    {
        var arena = new SwordArena();
        arena.Game.attackDamage = 7;
        var left = arena.Target("left", SwordArena.Beside);
        arena.Hero.side = -1; // face right
        arena.Rig.Step();
        var right = arena.Target("right", new Vector2(3f, 0.5f));
        arena.Rig.Step();

        arena.SwingAndHit(0f);

        Assert.Empty(left.Hits);
        var (damage, side, pos) = Assert.Single(right.Hits);
        Assert.Equal(7, damage);
        Assert.Equal(1, side);
        Assert.Equal(arena.HeroPosition, pos);
    }
}

public class SwordHitTests
{
    [Fact]
    public void TwoEnemiesInReachBothTakeDamageButTheHeroReactsOnce()
    {
        var arena = new SwordArena();
        arena.Game.r_CritChance = true;
        var crits = new Queue<int>(new[] { 5, 0 }); // the second target's roll is a critical one
        arena.Sword.drawForTests = n => n == arena.Sword.critChanceOneIn ? crits.Dequeue() : 0;
        var first = arena.Target("first", SwordArena.Beside);
        var second = arena.Target("second", SwordArena.Beside + new Vector2(-0.5f, 0f));

        arena.SwingAndHit(0f);

        Assert.Equal(3, Assert.Single(first.Hits).Damage);
        Assert.Equal(6, Assert.Single(second.Hits).Damage);
        arena.Rig.Step();
        // One spark and one recoil; the second target's critical hit shows no critical effect.
        Assert.Equal(1, arena.CountOf("Sword hit"));
        Assert.Equal(0, arena.CountOf("Sword critical hit"));
        Assert.True(arena.Sword.effectsBuffer);
    }

    [Theory]
    [InlineData(false, 0, 3, 0)] // no chip: never critical, whatever the draw
    [InlineData(true, 1, 3, 0)]
    [InlineData(true, 0, 6, 1)]  // one draw in eight: double damage, the critical spark
    public void CriticalHitsNeedTheChip(bool chip, int draw, int damage, int critSparks)
    {
        var arena = new SwordArena();
        arena.Game.r_CritChance = chip;
        arena.Sword.drawForTests = n => n == arena.Sword.critChanceOneIn ? draw : 0;
        var target = arena.Target("target", SwordArena.Beside);

        arena.SwingAndHit(0f);
        arena.Rig.Step();

        Assert.Equal(damage, Assert.Single(target.Hits).Damage);
        Assert.Equal(critSparks, arena.CountOf("Sword critical hit"));
    }

    // The hero's reaction and the target's own guard both last 0.9 / attack rate: 0.257 s at the
    // default 3.5 swings a second, 0.129 s at 7 with the quick-attack chip.
    [Theory]
    [InlineData(3.5f, 0.20f, false)]
    [InlineData(3.5f, 0.30f, true)]
    [InlineData(7f, 0.10f, false)]
    [InlineData(7f, 0.15f, true)]
    public void TheHitBufferLastsNineTenthsOfASwing(float attackRate, float gapSeconds, bool secondCounts)
    {
        var arena = new SwordArena();
        arena.Hero.attackRate = attackRate;
        var go = arena.Place("enemy", SwordArena.Beside);
        var health = go.AddComponent<EnemyHealth>();
        health.maxHealth = 100;
        arena.Rig.Step();

        arena.Sword.AttackEnemy();
        arena.Rig.Seconds(gapSeconds);
        arena.Sword.AttackEnemy();
        arena.Rig.Step();

        Assert.Equal(secondCounts ? 94 : 97, health.currentHealth);
        Assert.Equal(secondCounts ? 2 : 1, arena.CountOf("Sword hit"));
    }

    [Fact]
    public void EveryOtherSwingThatReactsRipplesTheScreenWhereItHits()
    {
        var arena = new SwordArena();
        var rigOriginal = GameObject.CreateTemplate("CameraRig");
        CameraRigTemplate.Build(rigOriginal);
        arena.Engine.Create(rigOriginal);
        arena.Rig.Step();
        var cam = CameraBehavior.instance!.vcam!;
        var ripple = cam.GetComponent<RippleEffect>()!;
        var target = arena.Place("target", SwordArena.Beside);
        target.AddComponent<HitLog>();
        arena.Rig.Step();

        arena.Sword.AttackEnemy();
        Assert.Equal(0, ripple.dropCount);
        Assert.True(arena.Sword.ripple);
        arena.Rig.Seconds(0.1f);
        arena.Sword.AttackEnemy(); // held back by the buffer: no effects, the ripple stays due
        Assert.Equal(0, ripple.dropCount);
        arena.Rig.Seconds(0.2f);

        var hitPoint = target.GetComponent<Kelto.Engine.Physics.BoxCollider>()!.ClosestPoint(arena.Sword.Transform.Position2D);
        arena.Sword.AttackEnemy();
        Assert.Equal(1, ripple.dropCount);
        var drop = cam.WorldToViewport(new Vector3(hitPoint, 0f));
        Assert.Equal(drop.X, ripple.droplets[0].position.X, 3);
        Assert.Equal(drop.Y, ripple.droplets[0].position.Y, 3);
        Assert.False(arena.Sword.ripple);
    }

    [Fact]
    public void TheSwordSizeFollowsTheChips()
    {
        var arena = new SwordArena();
        var bridge = arena.Hero.anim!;
        (bool range, bool crit, bool quick, float reach)[] table =
        {
            (false, true, true, 2.8f), (true, false, false, 3.8f), (true, true, false, 3.8f),
            (true, false, true, 3.8f), (true, true, true, 4.8f), (false, false, false, 2.8f),
        };
        foreach (var (range, crit, quick, reach) in table)
        {
            arena.Game.r_AttackRange = range;
            arena.Game.r_CritChance = crit;
            arena.Game.r_QuickAttack = quick;
            bridge.CheckAttackRange();
            Assert.Equal(reach, arena.Sword.attackRange);
        }
        Assert.Same(arena.Sword.smallVisual, arena.Sword.attackVisual!.Controller);

        // The corrupt arc comes with the next change of size, not with the mode itself.
        arena.Game.corruptMode = true;
        bridge.CheckAttackRange();
        Assert.Same(arena.Sword.smallVisual, arena.Sword.attackVisual.Controller);
        arena.Game.r_AttackRange = true;
        bridge.CheckAttackRange();
        Assert.Same(arena.Sword.mediumCorruptVisual, arena.Sword.attackVisual.Controller);
    }
}

public class SwordRecoilTests
{
    // A side hit pushes the hero away from the target and holds his walking for 0.03 s; with the
    // no-recoil chip his velocity is left alone and only his controls pause for 0.02 s.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNoKnockbackChipTakesTheRecoilAway(bool chip)
    {
        var arena = new SwordArena();
        arena.Game.r_NoKnockback = chip;
        arena.Target("target", SwordArena.Beside);
        Assert.True(arena.Swing(0f));
        var rb = arena.Hero.rb!;

        arena.HitFrame();

        float push = arena.Sword.playerKnockback / rb.Mass;
        Assert.Equal(chip ? 0f : push, rb.Velocity.X, 3);
        Assert.Equal(chip, arena.Hero.disableControls);
        Assert.Equal(chip, arena.Hero.canMove);
        arena.Rig.Seconds(0.05f);
        Assert.False(arena.Hero.disableControls);
        Assert.True(arena.Hero.canMove);
    }

    // The pogo: only a downward swing, which only happens in the air with the ability, and only
    // when it strikes something.
    [Theory]
    [InlineData(true, -1f, true, true)]
    [InlineData(true, -1f, true, false)]  // swung at nothing
    [InlineData(false, -1f, true, true)]  // on the ground: a side swing, no bounce
    [InlineData(true, -1f, false, true)]  // no down-attack: no swing
    [InlineData(true, 0f, true, true)]    // a side swing in the air
    public void ThePogoNeedsADownwardSwingThatHits(bool inAir, float vertical, bool canAttackDown, bool targetBelow)
    {
        var arena = new SwordArena(inAir, canAttackDown);
        if (targetBelow) arena.Target("below", SwordArena.Below);
        bool swung = arena.Swing(vertical);
        bool downward = inAir && canAttackDown && vertical < 0f;
        Assert.Equal(downward, arena.Hero.isPogoing);
        Assert.Equal(!(inAir && !canAttackDown && vertical < 0f), swung);
        if (swung) arena.HitFrame();

        bool bounce = downward && targetBelow;
        float expected = bounce ? arena.Hero.jumpForce * arena.Sword.jumpMultiplierDownAtk : 0f;
        Assert.InRange(arena.Hero.rb!.Velocity.Y, expected - 0.05f, expected + 0.05f);
        arena.Rig.Seconds(1f / arena.Hero.attackRate);
        Assert.False(arena.Hero.isPogoing);
    }

    [Fact]
    public void ASideSwingIntoAWallRecoilsButADownwardOneNever()
    {
        // Facing right at the room's right wall.
        var arena = new SwordArena(start: new Vector2(HeroRig.WallX - 1f, 0f));
        arena.Hero.side = -1;
        arena.SwingAndHit(0f);
        Assert.Equal(-arena.Sword.playerKnockback, arena.Hero.rb!.Velocity.X, 3);
        Assert.Equal(0f, arena.Hero.rb.Velocity.Y, 3);
        Assert.True(arena.Sword.effectsBuffer);

        var air = new SwordArena(inAir: true, start: new Vector2(HeroRig.WallX - 1f, 0f));
        air.Hero.side = -1;
        air.SwingAndHit(-1f);
        Assert.Equal(Vector2.Zero, air.Hero.rb!.Velocity);
        Assert.False(air.Sword.effectsBuffer);
    }

    [Fact]
    public void NoWallRecoilRightAfterAnEnemyHit()
    {
        var arena = new SwordArena(start: new Vector2(HeroRig.WallX - 1f, 0f));
        arena.Hero.side = -1;
        arena.Rig.Step();
        arena.Target("target", new Vector2(3f, 0.5f));
        arena.SwingAndHit(0f);
        Assert.True(arena.Hero.rb!.Velocity.X < -1f); // pushed off the enemy
        arena.Hero.rb.Velocity = Vector2.Zero;
        arena.Rig.Seconds(0.1f);
        arena.Sword.AttackEnemy(); // still inside the buffer: neither the enemy's reaction nor the wall's

        Assert.InRange(arena.Hero.rb.Velocity.X, -0.01f, 0.01f);
    }
}

public class SwordReactionTests
{
    // A hit slows time to a fifth and eases back to full speed at a rate set by 0.18 s (0.22 s after
    // a downward hit), and cools the heat gauge by 10 (15 with the fast-cooldown chip).
    [Theory]
    [InlineData(false, false, 0.18f, 10f)]
    [InlineData(false, true, 0.18f, 15f)]
    [InlineData(true, false, 0.22f, 10f)]
    public void AHitSlowsTimeBrieflyAndCoolsTheGauge(bool downward, bool fastCooldown, float slowSeconds, float relief)
    {
        var arena = new SwordArena(inAir: downward);
        new GameObject("Time").AddComponent<TimeManager>();
        var gauge = new GameObject("Heat gauge").AddComponent<ManaManager>();
        gauge.restoreSpeed = gauge.upgradedRestoreSpeed = 0f; // no passive cooling, so the relief shows alone
        arena.Game.b_FastCooldown = fastCooldown;
        arena.Target("target", downward ? SwordArena.Below : SwordArena.Beside);
        arena.Hero.side = 1; // face left, toward the side target
        arena.Rig.Step();
        gauge.currentRotation = 300f;

        Assert.True(arena.Swing(downward ? -1f : 0f));
        Assert.Equal(1f, arena.Engine.Time.TimeScale);
        arena.HitFrame();
        Assert.InRange(arena.Engine.Time.TimeScale, 0.2f, 0.35f);

        // Each frame the scale climbs by the frame's time over the length: (1 - 0.2) / (1/60 / length) frames.
        int frames = 0;
        while (arena.Engine.Time.TimeScale < 1f && frames < 100) { arena.Rig.Step(); frames++; }
        Assert.Equal((int)MathF.Ceiling(0.8f * slowSeconds * 60f) - 1, frames);

        arena.Rig.Seconds(0.3f);
        Assert.Equal(300f + relief, gauge.currentRotation, 3);
    }
}
