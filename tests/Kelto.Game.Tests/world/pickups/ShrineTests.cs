/*
 * Drives UnlockTutorial, the shrine that grants abilities, from first contact to release. Contact
 * sets holding, freezes the hero and hides the item; a little after 5 s the abilities are granted
 * and the card appears; a little after 10 s the hero is let go, and the card goes about a second
 * later. The tests sample just before and just after these moments, and break the sequence off by
 * a death or a scene change. Abilities must be cleared before a shrine is built, because a shrine
 * whose ability is owned switches itself off.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Game.Tests.Core;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

public class ShrineTests
{
    /// <summary>The test room's hero owns every ability; these tests start him with none of the shrines' six.</summary>
    static StationRoom Room()
    {
        var room = new StationRoom();
        var g = room.Game;
        g.canBomb = g.canRoll = g.canGrapple = g.canDoubleJump = g.canWallJump = g.canTeleport = false;
        return room;
    }

    /// <summary>A shrine built from its template, standing <paramref name="dx"/> from the hero (left of him by default).</summary>
    static UnlockTutorial Shrine(StationRoom room, Action<UnlockTutorial> set, float dx = -2f)
    {
        var original = GameObject.CreateTemplate(PickupTemplates.Shrine);
        PickupTemplates.BuildShrine(original);
        var at = room.Hero.Transform.Position2D + new Vector2(dx, 0.5f);
        // The shrine's flags are set after creation but before any step, so they are in place when
        // it first compares them with the abilities owned.
        var s = room.Host.Engine.Create(original, new Vector3(at, 0f)).GetComponent<UnlockTutorial>()!;
        set(s);
        return s;
    }

    /// <summary>The hero walks left into the shrine.</summary>
    static void WalkIn(StationRoom room, UnlockTutorial s)
    {
        room.Host.SetAxis("Move Horizontal", -1f);
        // Fails if the hero has not touched the shrine within 120 frames, so later timings count
        // from a real start of the hold.
        Assert.True(room.Host.RunUntil(() => s.holding, 120));
        // Lets go of the stick, so the hero does not walk off by himself when the hold ends.
        room.Host.SetAxis("Move Horizontal", 0f);
    }

    static void Hurt(StationRoom room)
    {
        room.Health.currentHealth = 1;
        room.Health.UpdateHealthBar();
        ManaManager.instance!.AddHeat(120f);
    }

    [Fact]
    public void TheShrineHoldsTheHeroTenSecondsAndGrantsOnlyWhenTheCardShows()
    {
        var room = Room();
        var g = room.Game;
        Hurt(room);
        var s = Shrine(room, s => { s.walljump = true; s.abilityID = PickupTemplates.WallJumpCard; });
        WalkIn(room, s);
        var centre = s.centerPoint!.Position2D;
        Assert.True(room.Hero.disableControls);
        Assert.Equal(BodyKind.Static, room.Hero.rb!.BodyType);
        Assert.True(Vector2.Distance(centre, room.Hero.Transform.Position2D) < 0.01f);
        // Collider and sprite go off at once, so the shrine can't be triggered twice and the item
        // looks taken.
        Assert.False(s.coll!.Enabled);
        Assert.False(s.itemSprite!.Enabled);

        // Brackets the grant: nothing at 5.05 s, ability, card and full health at 5.2 s.
        room.Seconds(5.05f);
        Assert.False(g.canWallJump);
        Assert.False(s.canvas!.ActiveSelf);
        room.Seconds(0.15f);
        Assert.True(g.canWallJump);
        Assert.True(s.canvas.ActiveSelf);
        Assert.Equal(LocalizationSystem.GetLocalizedValue("_ABILITY_WALL_JUMP"), s.titleText!.Value);
        Assert.Equal(room.Health.calculateMaxHealth(), room.Health.currentHealth);

        room.Seconds(4.85f);                     // 10.05 s in
        // Cooled by the grant: passive cooling alone would not have emptied the gauge yet.
        Assert.True(ManaManager.instance!.currentRotation >= HeatDial.NoHeat - 1f, $"heat {ManaManager.instance.currentRotation}");
        Assert.True(room.Hero.disableControls);
        // Now 10.2 s in, just past the end of the hold.
        room.Seconds(0.15f);
        Assert.False(room.Hero.disableControls);
        Assert.Equal(BodyKind.Dynamic, room.Hero.rb.BodyType);
        room.Seconds(1.1f);
        Assert.False(s.canvas.ActiveSelf);
    }

    [Fact]
    public void AShrineEndsTheZiplineTheHeroRidesIn()
    {
        var room = Room();
        var s = Shrine(room, s => { s.bomb = true; s.abilityID = PickupTemplates.BombCard; }, dx: 0f);
        // Sets only the flag, with no rope fired, which is enough to see whether the shrine clears
        // it. With dx at 0 the shrine stands on the hero, so no walk is needed.
        room.Hero.grapplingRope!.isGrappling = true;
        Assert.True(room.Host.RunUntil(() => s.holding, 30));
        Assert.False(room.Hero.grapplingRope.isGrappling);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AShrineGrantsEveryAbilityItNamesAndRefillsHealthOnlyOutsideCorruptMode(bool corrupt, bool refilled)
    {
        var room = Room();
        room.Game.corruptMode = corrupt;
        Hurt(room);
        // The bomb and teleport flags decide what is granted; abilityID names a single card and
        // does not limit the grant.
        WalkIn(room, Shrine(room, s => { s.bomb = true; s.teleport = true; s.abilityID = PickupTemplates.BombCard; }));
        room.Seconds(5.2f);
        Assert.True(room.Game.canBomb && room.Game.canTeleport);
        Assert.False(room.Game.canRoll || room.Game.canGrapple || room.Game.canDoubleJump);
        Assert.Equal(refilled, room.Health.currentHealth == room.Health.calculateMaxHealth());
    }

    /// <summary>
    /// Owning either of the two abilities is enough to remove the shrine, even though the other
    /// would then still be missing; it stays only when neither is owned.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void AShrineIsGoneWhenAnyAbilityItGrantsIsOwned(bool ownsRoll, bool ownsGrapple, bool kept)
    {
        var room = Room();
        room.Game.canRoll = ownsRoll;
        room.Game.canGrapple = ownsGrapple;
        // Six units away, so the hero can't touch it in the one step before the check.
        var s = Shrine(room, s => { s.roll = true; s.grapple = true; }, dx: -6f);
        room.Step();
        Assert.Equal(kept, s.GameObject.ActiveSelf);
    }

    [Fact]
    public void ADeathMidSequenceGrantsNothingAndTheRevivedHeroCanUseTheShrineAgain()
    {
        var room = Room();
        var s = Shrine(room, s => { s.doublejump = true; s.abilityID = PickupTemplates.DoubleJumpCard; });
        WalkIn(room, s);
        room.Seconds(3f);
        Assert.True(s.holding);
        bool grantedToTheDead = false;
        // Looks before every frame, since the reload hands the ability back and a check at the end
        // could not tell that from a wrong grant. The patterns also cope with instances that are
        // null while scenes change.
        room.Host.BeforeFrame += _ => grantedToTheDead |= PlayerScript.instance is { isDead: true } && GameManager.instance is { canDoubleJump: true };
        room.Health.TakeDamage(99, 1);
        Assert.True(room.Host.RunUntil(() => !room.Hero.isDead, 900));
        room.Step(5);
        Assert.False(grantedToTheDead);
        Assert.False(room.Hero.disableControls);
        Assert.Equal(BodyKind.Dynamic, room.Hero.rb!.BodyType);

        room.Game.canDoubleJump = false;       // the test room's own state gives every ability again
        // Has to come after the flag is cleared, or the new shrine would find its ability owned
        // and switch itself off.
        var again = Shrine(room, s => { s.doublejump = true; s.abilityID = PickupTemplates.DoubleJumpCard; });
        room.Step();
        Assert.True(again.GameObject.ActiveSelf);
        WalkIn(room, again);
        room.Seconds(5.2f);
        Assert.True(room.Game.canDoubleJump);
    }

    [Fact]
    public void LeavingTheRoomMidSequenceLetsTheHeroGo()
    {
        var room = Room();
        WalkIn(room, Shrine(room, s => s.roll = true));
        room.Seconds(2f);
        // Two seconds in, well before the grant, so the hero must be freed by the shrine's removal
        // and no ability may be given.
        room.Host.Engine.Scenes.LoadSceneNow(11);
        room.Step(2);
        Assert.False(room.Hero.disableControls);
        Assert.Equal(BodyKind.Dynamic, room.Hero.rb!.BodyType);
        Assert.False(room.Game.canRoll);
    }
}
