using Kelto.Core;
using Kelto.Engine;
using Kelto.Game.Tests.player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.world;

/// <summary>
/// e29's portal from its template, over a game state with a chosen number of power cells found.
/// The hero rig stands the hero on a floor at y = 0; the portal's dais is put at that floor, so
/// Quatern and the end-scene box stand where the hero can walk up to them.
/// </summary>
sealed class PortalRig
{
    public readonly HeroRig Room;
    public readonly e29Portal Portal;
    public GameManager Game => Room.Game;

    public PortalRig(int cells, int lastCount = -1, bool met = true, Action<GameManager>? state = null, float heroX = 12f)
    {
        Room = new HeroRig(start: new Vector2(heroX, 0f));
        for (int i = 0; i < cells; i++) Game.powerCells[i].collected = true;
        Game.lastPowercellCount = lastCount;
        Game.firstEncounterWithQuatern = met;
        state?.Invoke(Game);
        var original = GameObject.CreateTemplate("Portal");
        PortalTemplates.Build(original);
        Portal = Room.Host.Engine.Create(original, new Vector2(0f, PortalTemplates.DaisBelow)).GetComponent<e29Portal>()!;
        Room.Step(2);
    }

    public GameObject? Shown => Portal.Figures.Append(Portal.quaternFirstEncounterObject).Append(Portal.quaternNoNewPowercellsObject)
        .SingleOrDefault(f => f != null && f.ActiveSelf);
    public int Lit => Portal.powercellObjects.Count(s => s.ActiveSelf);
    public int Cogs => Room.Host.Engine.FindObjectsOfType<Money>().Count;
}

public class PortalQuestTests
{
    [Theory]
    [InlineData(0, "Quatern 0", 0)]
    [InlineData(1, "Quatern 1", 1)]
    [InlineData(2, "Quatern 2", 2)]
    [InlineData(4, "Quatern 3-4", 3)]
    [InlineData(7, "Quatern 5-6", 5)]
    [InlineData(10, "Quatern 7", 7)]
    [InlineData(13, "Quatern 8", 8)]
    [InlineData(16, "Quatern 9-10", 9)]
    [InlineData(19, "Quatern 11-12", 11)]
    [InlineData(22, "Quatern 13-14", 13)]
    [InlineData(23, "Quatern 15", 15)]
    [InlineData(24, "Quatern end scene", 16)]
    public void QuaternsFigureAndTheLitSocketsFollowTheCellsFound(int cells, string figure, int lit)
    {
        var rig = new PortalRig(cells, lastCount: cells == 0 ? -1 : 0);
        Assert.Equal(figure, rig.Shown?.Name);
        Assert.Equal(lit, rig.Lit);
    }

    [Fact]
    public void NeverMetOrNothingNewShowsThoseFiguresWithTheStagesSockets()
    {
        Assert.Equal("Quatern first met", new PortalRig(4, met: false).Shown?.Name);
        var waiting = new PortalRig(4, lastCount: 4);
        Assert.Equal("Quatern waiting", waiting.Shown?.Name);
        Assert.Equal(3, waiting.Lit);
        waiting.Portal.EndDialogueAction();
        waiting.Room.Seconds(2f);
        Assert.Equal(4, waiting.Game.lastPowercellCount);
        Assert.Equal(0, waiting.Cogs);
        // Only what was handed out before and still lies there shows: the third cell's fragment.
        Assert.Equal(new[] { "_Health fragment 1" }, waiting.Portal.rewardObjects.Where(r => r.ActiveSelf).Select(r => r.Name));
    }

    [Fact]
    public void ANewGameWithThreeCellsGetsThreeRewardsAFewSecondsApartAndATakenOneIsSkipped()
    {
        var rig = new PortalRig(3, met: false, state: g => g.worldObjects[31].collected = true);
        rig.Portal.EndDialogueAction();
        Assert.True(rig.Game.firstEncounterWithQuatern);
        var rewards = rig.Portal.rewardObjects;

        rig.Room.Seconds(1.5f);
        Assert.False(rewards[0].ActiveSelf);
        rig.Room.Seconds(0.15f);
        Assert.True(rewards[0].ActiveSelf);
        Assert.Equal(1, rig.Game.lastPowercellCount);
        rig.Room.Seconds(1.6f);
        Assert.True(rewards[1].ActiveSelf);
        rig.Room.Seconds(1.6f);
        Assert.Equal(3, rig.Game.lastPowercellCount);
        Assert.False(rewards[2].ActiveSelf);   // health fragment 1, taken already
        rig.Room.Seconds(3f);
        Assert.Equal(3, rig.Game.lastPowercellCount);
        Assert.Equal(2 + 3, rig.Cogs);         // 10 and 15 spare parts in cogs of 5
    }

    [Fact]
    public void TwoQuickTalksRunOneRewardLoop()
    {
        var rig = new PortalRig(3);
        rig.Portal.EndDialogueAction();
        rig.Room.Seconds(0.5f);
        rig.Portal.EndDialogueAction();
        rig.Room.Seconds(8f);
        Assert.Equal(3, rig.Game.lastPowercellCount);
        Assert.Equal(2 + 3, rig.Cogs);
    }

    [Fact]
    public void LeavingPartWayKeepsTheRestForTheNextTalk()
    {
        var rig = new PortalRig(3);
        rig.Portal.EndDialogueAction();
        rig.Room.Seconds(1.7f);
        rig.Room.Host.Engine.Destroy(rig.Portal.GameObject);
        rig.Room.Seconds(4f);
        Assert.Equal(1, rig.Game.lastPowercellCount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ARewardHandedOutButLeftLyingIsShownAgain(bool taken, bool shown)
    {
        // The chip is the sixth cell's reward.
        var rig = new PortalRig(8, lastCount: 6, state: g => g.worldObjects[60].collected = taken);
        Assert.Equal(shown, rig.Portal.rewardObjects[5].ActiveSelf);
        Assert.False(rig.Portal.rewardObjects[6].ActiveSelf);
    }

    [Theory]
    [InlineData(24, true)]
    [InlineData(23, false)]   // the box counts the cells itself, whatever the room's layout
    public void WalkingUpToQuaternAtTwentyFourCellsPlaysTheEndScene(int cells, bool plays)
    {
        var rig = new PortalRig(cells, lastCount: cells, heroX: 12f);
        var box = rig.Portal.quaternObjectEndScene!.GetComponentInChildren<e29TriggerEndScene>(includeInactive: true)!;
        // The end scene's Quatern is shown at 24 only; the box is tried here either way.
        rig.Portal.quaternObjectEndScene.SetActive(true);
        rig.Room.Hero.Transform.Position2D = box.Transform.Position2D;
        if (rig.Room.Hero.rb != null) rig.Room.Hero.rb.Position = box.Transform.Position2D;
        rig.Room.Seconds(0.2f);
        Assert.Equal(plays, box.triggered);
        Assert.Equal(plays, rig.Game.quaternQuestComplete);
        if (!plays) return;
        Assert.Equal(0, rig.Lit);
        rig.Room.Seconds(e29Portal.BlastSeconds + e29Portal.OpenSeconds + e29Portal.AfterTalkSeconds + e29Portal.FlashSeconds + 0.3f);
        Assert.False(rig.Portal.quaternObjectEndScene.ActiveSelf);

        // On the next visit the quest is over: the box is gone and every socket shows.
        var later = new PortalRig(24, lastCount: 24, state: g => g.quaternQuestComplete = true);
        Assert.Null(later.Shown);
        Assert.Equal(16, later.Lit);
        Assert.Equal(16, later.Portal.portalAnim!.GetInteger(e29Portal.PowercellsParameter));
    }

    [Fact]
    public void TheOpenPortalsHumStartsOnceHoweverOftenItsEventComesAndStopsForGood()
    {
        var rig = new PortalRig(24, lastCount: 24);
        rig.Portal.PlayPortalOpenLoop();
        var first = rig.Portal.portalOpenLoop;
        rig.Room.Step();
        Assert.True(first.GetPlaybackState() is Kelto.Engine.Audio.PlaybackState.Playing or Kelto.Engine.Audio.PlaybackState.Starting);
        rig.Portal.PlayPortalOpenLoop();   // the open clip's next loop, or the end scene's own call
        rig.Room.Step();
        rig.Portal.StopPortalOpenLoop();
        rig.Room.Step();
        Assert.False(first.GetPlaybackState() is Kelto.Engine.Audio.PlaybackState.Playing or Kelto.Engine.Audio.PlaybackState.Starting);
        Assert.False(rig.Portal.portalOpenLoop.GetPlaybackState() is Kelto.Engine.Audio.PlaybackState.Playing or Kelto.Engine.Audio.PlaybackState.Starting);
    }
}
