/*
 * Checks how a bombable tile breaks, stays broken and rumbles under the hero's touch. Rig() places
 * one tile at (3, 0.5) before the hero exists and ties it to slot 2 of the game's bombableTiles
 * through doorNumber. Breaking the tile sets that slot's flag, and a tile whose flag is already
 * set is inactive once the rig is built.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

public class BombableTileTests
{
    static (AbilityRig Rig, BombableTile Tile) Rig(bool alreadyBombed = false)
    {
        // Filled in by the callback, which has run by the time the constructor returns.
        BombableTile? tile = null;
        var rig = new AbilityRig(beforeHero: r =>
        {
            r.Game.bombableTiles = new GameManager.BombableTile[3];
            r.Game.bombableTiles[2].bombed = alreadyBombed;
            var original = GameObject.CreateTemplate(AbilityPropTemplates.Bombable);
            AbilityPropTemplates.BuildBombableTile(original);
            tile = r.Host.Engine.Create(original, new Vector2(3f, 0.5f)).GetComponent<BombableTile>()!;
            tile.doorNumber = 2;
        });
        return (rig, tile!);
    }

    [Fact]
    public void ABlastBreaksTheTileForGood()
    {
        var (rig, tile) = Rig();
        var cover = rig.Host.Engine.Create(GameObject.CreateTemplate("Cover"));
        // The null entry checks that breaking the tile tolerates an empty slot in the list.
        tile.deactivateObjects = new[] { cover, null! };
        // Shows a collider here beforehand, so the null after the break means it went away.
        Assert.NotNull(PhysicsWorld.Of(rig.Host.Engine).OverlapPoint(new Vector2(3f, 0.5f)));
        ((ITile)tile).BreakTile();
        Assert.False(cover.ActiveSelf);          // what the tile names goes with it
        rig.Step(2);
        Assert.True(rig.Game.bombableTiles[2].bombed);
        Assert.Null(PhysicsWorld.Of(rig.Host.Engine).OverlapPoint(new Vector2(3f, 0.5f)));
        Assert.False(tile.sr!.Enabled);
        Assert.True(tile.GameObject.ActiveSelf); // its rubble plays out
        Assert.True(tile.particles[0].IsPlaying);
    }

    [Fact]
    public void ATileBrokenBeforeIsGoneWhenTheRoomLoads()
    {
        var (_, tile) = Rig(alreadyBombed: true);
        Assert.False(tile.GameObject.ActiveSelf);
    }

    [Fact]
    public void ItRumblesWhileTheHeroTouchesIt()
    {
        var (rig, tile) = Rig();
        rig.Scripted.SetAxis("Move Horizontal", 1f);
        Assert.True(rig.RunUntil(() => tile.anim!.GetBool(BombableTile.RumbleParameter), 120));
        // The parameter is set first; the animator gets two steps to reach the matching state.
        rig.Step(2);
        Assert.Equal("rumble", tile.anim!.CurrentStateName);
        rig.Scripted.SetAxis("Move Horizontal", -1f);
        Assert.True(rig.RunUntil(() => !tile.anim!.GetBool(BombableTile.RumbleParameter), 120));
    }
}
