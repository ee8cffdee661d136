using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

/// <summary>An enemy stand-in that records every hit it takes, through either interface.</summary>
sealed class HitRecorder : Behaviour, INonSwordDmg, IDamageable
{
    public readonly List<(int Damage, int Side, float Time)> hits = new();
    public void TakeNonSwordDamage(int damage, int side, Vector2 dmgPos) => hits.Add((damage, side, Engine.Time.Time));
    public void TakeDamage(int damage, int side, Vector2 playerPos) => hits.Add((damage, side, Engine.Time.Time));
}

public class WeaponTests
{
    /// <summary>A box on the enemy layer at a point; with a recorder unless it is a plain obstacle; two colliders when asked.</summary>
    static GameObject Enemy(AbilityRig rig, Vector2 at, bool hurtable = true, bool twoColliders = false)
    {
        var go = new GameObject("Enemy") { Layer = ProjectLayers.Enemy };
        go.Transform.Position2D = at;
        go.AddComponent<Body2D>().BodyType = BodyKind.Static;
        go.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        if (twoColliders) go.AddComponent<CircleCollider>().Radius = 0.25f;
        if (hurtable) go.AddComponent<HitRecorder>();
        return go;
    }

    static HitRecorder Hits(GameObject enemy) => enemy.GetComponent<HitRecorder>()!;

    static GameObject Spawn(AbilityRig rig, GameObject? template, Vector2 at) => rig.Host.Engine.Create(template!, at);

    [Fact]
    public void ABlastHurtsAndBreaksWhatIsInReachAndNothingBeyond()
    {
        BombableTile? near = null, far = null;
        var rig = new AbilityRig(start: new Vector2(-10f, 0f), beforeHero: r =>
        {
            r.Game.bombableTiles = new GameManager.BombableTile[2];
            near = Tile(r, new Vector2(2.5f, 0.5f), 0);
            far = Tile(r, new Vector2(3.6f, 0.5f), 1);
        });
        var atBomb = Enemy(rig, new Vector2(0f, 1f));
        var left = Enemy(rig, new Vector2(-2.5f, 1f));
        var beyond = Enemy(rig, new Vector2(0f, 4.5f));
        Spawn(rig, rig.Hero.bombEffect, new Vector2(0f, 1f));
        rig.Seconds(0.3f);

        int damage = Bomb.Damage(rig.Game);
        Assert.Equal(new[] { (damage, 1) }, Hits(atBomb).hits.Select(h => (h.Damage, h.Side)));
        Assert.Equal(new[] { (damage, -1) }, Hits(left).hits.Select(h => (h.Damage, h.Side)));
        Assert.Empty(Hits(beyond).hits);
        Assert.True(rig.Game.bombableTiles[0].bombed);
        Assert.False(rig.Game.bombableTiles[1].bombed);
        Assert.False(near!.sr!.Enabled);
        Assert.True(far!.sr!.Enabled);

        rig.Seconds(2f);
        Assert.Null(rig.Host.Engine.Find(WeaponTemplates.PlainBomb));
    }

    static BombableTile Tile(AbilityRig rig, Vector2 at, int record)
    {
        var original = GameObject.CreateTemplate(AbilityPropTemplates.Bombable);
        AbilityPropTemplates.BuildBombableTile(original);
        var tile = rig.Host.Engine.Create(original, at).GetComponent<BombableTile>()!;
        tile.doorNumber = record;
        return tile;
    }

    // The damage each weapon deals for each attack damage, with and without the stronger-bomb chip.
    [Theory]
    [InlineData(3, false, 4, 2, 3, 1, 2)]
    [InlineData(5, false, 7, 3, 5, 2, 3)]
    [InlineData(7, false, 10, 4, 7, 3, 4)]
    [InlineData(9, false, 13, 5, 9, 4, 5)]
    [InlineData(3, true, 7, 4, 6, 1, 2)]
    [InlineData(9, true, 16, 7, 12, 4, 5)]
    public void DamagesFollowTheAttack(int attack, bool stronger, int bomb, int ring, int shot, int trail, int orb)
    {
        var rig = new AbilityRig(start: new Vector2(-10f, 0f));
        rig.Game.attackDamage = attack;
        rig.Game.r_IncreasedBombDamage = stronger;
        Assert.Equal(bomb, Bomb.Damage(rig.Game));
        Assert.Equal(ring, Spawn(rig, rig.Hero.bombShockWave, Vector2.Zero).GetComponent<BombWithExpandingRadius>()!.CurrentDamage);
        Assert.Equal(shot, Spawn(rig, rig.Hero.bombShockProjectile, Vector2.Zero).GetComponent<BombProjectile>()!.CurrentDamage);
        Assert.Equal(trail, Spawn(rig, rig.Hero.bigElectricTrail, Vector2.Zero).GetComponent<ElectricTrail>()!.dmg);
        Assert.Equal(orb, ElectricOrbProjectile.Damage(rig.Game));
    }

    // When each weapon's hit lands on a target near where it appears (the hero faces right at x 0):
    // the blast and the trail on their clip events, the ring as it grows over the target, the shot
    // once it has left and flown there.
    [Theory]
    [InlineData("bomb", 0f, 0.02f, 0.15f, 4)]
    [InlineData("ring", 6f, 0.15f, 0.45f, 2)]
    [InlineData("shot", 3f, 0.15f, 0.35f, 3)]
    [InlineData("combined", 3f, 0.06f, 0.2f, 2)]
    [InlineData("trail", 0.5f, 0.1f, 0.3f, 1)]
    public void EachWeaponStrikesAtItsMoment(string weapon, float targetX, float notBefore, float by, int damage)
    {
        var rig = new AbilityRig();
        rig.Game.attackDamage = 3;
        var target = Hits(Enemy(rig, new Vector2(targetX, 0.5f)));
        var template = weapon switch
        {
            "bomb" => rig.Hero.bombEffect,
            "ring" => rig.Hero.bombShockWave,
            "shot" => rig.Hero.bombShockProjectile,
            "combined" => rig.Hero.bombShockCombined,
            _ => rig.Hero.bigElectricTrail,
        };
        float start = rig.Host.Engine.Time.Time;
        Spawn(rig, template, new Vector2(0f, 0.5f));
        Assert.True(rig.RunUntil(() => target.hits.Count > 0, 60));
        float at = target.hits[0].Time - start;
        Assert.InRange(at, notBefore, by);
        Assert.Equal(damage, target.hits[0].Damage);
    }

    // A blast strikes each collider in reach; a ring and a shot strike each target once.
    [Theory]
    [InlineData("bomb", 2)]
    [InlineData("ring", 1)]
    [InlineData("shot", 1)]
    public void ATargetWithTwoCollidersIsStruckPerColliderOnlyByTheBlast(string weapon, int expected)
    {
        var rig = new AbilityRig();
        var target = Hits(Enemy(rig, new Vector2(weapon == "ring" ? 4f : 2f, 0.5f), twoColliders: true));
        var template = weapon == "bomb" ? rig.Hero.bombEffect : weapon == "ring" ? rig.Hero.bombShockWave : rig.Hero.bombShockProjectile;
        Spawn(rig, template, new Vector2(0f, 0.5f));
        rig.Seconds(1.6f);
        Assert.Equal(expected, target.hits.Count);
    }

    [Fact]
    public void AnOrbPopsOnAnyEnemyColliderAndComesBackFourSecondsLater()
    {
        var rig = new AbilityRig();
        var ring = Spawn(rig, rig.Hero.electricOrbs1, rig.Position);
        rig.Step();
        var orb = ring.GetComponentInChildren<ElectricOrbProjectile>()!;
        // Something on the enemy layer that cannot be hurt still pops it.
        var wall = Enemy(rig, orb.Transform.Position2D, hurtable: false);
        wall.GetComponent<BoxCollider>()!.Size = new Vector2(6f, 6f);
        rig.Step(2);
        Assert.False(orb.canDamage);
        Assert.False(orb.sr!.Enabled);
        rig.Host.Engine.Destroy(wall);
        rig.Seconds(3.8f);
        Assert.False(orb.canDamage);
        rig.Seconds(0.3f);
        Assert.True(orb.canDamage);
        Assert.True(orb.sr!.Enabled);
    }

    [Fact]
    public void TheSharpBlinkCutsWhatLiesOnItsPath()
    {
        var rig = new AbilityRig(beforeHero: r => r.Game.canTeleport = true);
        rig.Game.r_SharpDash = true;
        rig.Game.attackDamage = 3;
        var onPath = Hits(Enemy(rig, rig.Position + new Vector2(1.2f, 0.5f)));
        var behind = Hits(Enemy(rig, rig.Position + new Vector2(-1.5f, 0.5f)));
        var from = rig.Position;
        rig.Press("Dash");
        Assert.True(rig.RunUntil(() => !rig.Hero.IsInvoking(nameof(PlayerScript.Blink)), 30));
        Assert.True(rig.Position.X - from.X > 2f);
        Assert.Single(onPath.hits);
        Assert.Equal(rig.Game.attackDamage, onPath.hits[0].Damage);
        Assert.Empty(behind.hits);
    }

    [Fact]
    public void TheGrenadeFliesTheWayTheHeroFacesAndBurstsOnAnEnemy()
    {
        var rig = new AbilityRig();
        var attack = rig.Hero.GetComponentInChildren<Attack>()!;
        var enemy = Enemy(rig, rig.Position + new Vector2(2.5f, 1.5f), hurtable: false);
        enemy.GetComponent<BoxCollider>()!.Size = new Vector2(0.5f, 4f);
        attack.ThrowGrenade();
        var grenade = rig.Host.Engine.FindObjectsOfType<HealthGrenade>().Single();
        float from = grenade.Transform.Position.X;
        rig.Step(3);
        Assert.True(grenade.GameObject.ActiveSelf);
        Assert.True(grenade.Transform.Position.X > from);
        Assert.True(rig.RunUntil(() => !grenade.GameObject.ActiveSelf, 60));
        Assert.InRange(grenade.Transform.Position.X, rig.Position.X + 1.5f, rig.Position.X + 2.5f);
    }

    [Fact]
    public void TheThrowClipThrowsTheGrenadeOnItsEvent()
    {
        var rig = new AbilityRig();
        rig.Hero.anim!.SetTrigger("throwGrenade");
        rig.Step();
        Assert.Equal("throwGrenade", rig.Hero.anim.anim!.CurrentStateName);
        Assert.Empty(rig.Host.Engine.FindObjectsOfType<HealthGrenade>());
        Assert.True(rig.RunUntil(() => rig.Host.Engine.FindObjectsOfType<HealthGrenade>().Any(), 20), "the clip's event throws it");
        rig.Seconds(0.5f);
        Assert.Single(rig.Host.Engine.FindObjectsOfType<HealthGrenade>(includeInactive: true));   // one throw per clip
    }

    [Fact]
    public void TheOrbRingsClipStartsItsEvenTurnOncePerTurnTime()
    {
        var rig = new AbilityRig();
        var ring = Spawn(rig, rig.Hero.electricOrbs1, rig.Position).GetComponent<ElectricOrbs>()!;
        rig.Step(2);
        Assert.True(ring.rotateTween.IsActive);
        float start = ring.Transform.LocalEulerAngles.Z;
        rig.Seconds(ring.fullRotationDuration / 4f);
        float turned = ((ring.Transform.LocalEulerAngles.Z - start) % 360f + 360f) % 360f;
        Assert.InRange(turned, 80f, 100f);                   // a quarter turn, not two turnings added up
    }

    static (AbilityRig Rig, RollSaw Saw) Rolling()
    {
        var rig = new AbilityRig(start: new Vector2(-10f, 0f));
        rig.Game.b_RollSaw = true;
        rig.Press("Roll");
        rig.Step();
        return (rig, rig.Hero.rollSaw!);
    }

    [Fact]
    public void TheSawSpinsWhileRollingAndItsWhineStopsWhenTheRollEnds()
    {
        var (rig, saw) = Rolling();
        Assert.True(saw.visualsStatus);
        Assert.True(saw.sr!.Enabled);
        Assert.NotEqual(PlaybackState.Stopped, saw.sawLoop.GetPlaybackState());
        rig.Press("Roll");
        Assert.False(rig.Hero.isRolling);
        Assert.True(saw.sawLoop.GetPlaybackState() is PlaybackState.Stopping or PlaybackState.Stopped);
        rig.Step();
        Assert.False(saw.visualsStatus);
    }

    [Fact]
    public void TheChipShowsAndHidesTheSawAtOnceMidRoll()
    {
        var (rig, saw) = Rolling();
        rig.Game.b_RollSaw = false;
        rig.Step();
        Assert.False(saw.visualsStatus);
        Assert.True(rig.Hero.isRolling);
        rig.Game.b_RollSaw = true;
        rig.Step();
        Assert.True(saw.visualsStatus);
    }

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 2f)]
    public void ASawCutMakesTheHeroInvulnerableAndBounceAndRestsTheSaw(bool longer, float invulnerable)
    {
        var (rig, saw) = Rolling();
        rig.Game.b_LongerInvincibility = longer;
        var target = Hits(Enemy(rig, saw.Transform.Position2D));
        rig.Step();
        Assert.Single(target.hits);
        Assert.Equal(rig.Game.attackDamage, target.hits[0].Damage);
        Assert.True(rig.Hero.isInvunerable);
        Assert.InRange(rig.Hero.isInvunerableTimer, invulnerable - 0.1f, invulnerable);
        Assert.True(rig.Velocity.Y > 0f);
        Assert.False(saw.visualsStatus);

        // Still rolling, the saw stays in for its rest, then comes out again.
        rig.Host.Engine.Destroy(target.GameObject);
        rig.Seconds(saw.resetTime - 0.1f);
        Assert.True(rig.Hero.isRolling);
        Assert.False(saw.visualsStatus);
        rig.Seconds(0.2f);
        Assert.True(saw.visualsStatus);
    }
}
