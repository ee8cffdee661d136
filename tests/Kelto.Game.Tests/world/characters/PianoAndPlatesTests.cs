/*
 * Tests the piano's press counter with its reward, and how Boh's plate stacks and first talk
 * follow the quest state. Room boots a room to supply the engine and GameManager, and Piano adds a
 * bare piano with a hidden reward; the Boh tests build their own object. Collected flags, quest
 * state and play time come from the shared GameManager, so the tests fill them in before the
 * component that reads them has started.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

public class PianoAndPlatesTests
{
    static HeadlessHost Room()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, 15);
        host.Step(2);
        return host;
    }

    static (PianoManager Piano, GameObject Reward) Piano(HeadlessHost host, int saveID = 30)
    {
        var piano = new GameObject("Piano").AddComponent<PianoManager>();
        piano.Transform.Position2D = new Vector2(3f, 1f);
        var reward = new GameObject("Reward");
        reward.SetActive(false);
        piano.reward = reward;
        piano.rewardSaveID = saveID;
        // Lets the piano start with its reward and save ID in place, so the world object's record
        // must be set before this helper is called.
        host.Step();
        return (piano, reward);
    }

    [Fact]
    public void FourteenPressesLeaveOneAndTheFifteenthPopsTheRewardAfterWhichPressesDoNothing()
    {
        var host = Room();
        var (piano, reward) = Piano(host);
        for (int i = 0; i < 14; i++) piano.AddPoint();
        Assert.Equal(1, piano.pointsNeeded);
        Assert.False(reward.ActiveSelf);

        piano.AddPoint();
        Assert.True(piano.complete);
        Assert.True(reward.ActiveSelf);
        // Time for the popped reward to finish its hop, which ends at the piano's position.
        host.RunSeconds(1.2f);
        Assert.True(Vector2.Distance(reward.Transform.Position2D, piano.Transform.Position2D) < 0.01f);

        // A sixteenth press must leave the counter at 0 rather than take it to -1.
        piano.AddPoint();
        Assert.Equal(0, piano.pointsNeeded);
    }

    [Fact]
    public void OnceTheRewardWasCollectedPressesDoNotCount()
    {
        var host = Room();
        // Set before the piano exists, because it has to find its reward already taken when it
        // starts.
        GameManager.instance!.worldObjects[30].collected = true;
        var (piano, reward) = Piano(host);
        piano.AddPoint();
        Assert.Equal(15, piano.pointsNeeded);
        Assert.False(reward.ActiveSelf);
    }

    [Fact]
    public void AKeyIsPressedByAnyColliderNotOnlyTheHero()
    {
        var host = Room();
        var (piano, _) = Piano(host);
        var key = new GameObject("Key");
        // Seventeen units from the piano, so the key reaches it through its piano reference and
        // not by position.
        key.Transform.Position2D = new Vector2(20f, 1f);
        var box = key.AddComponent<Kelto.Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        key.AddComponent<PianoKey>().piano = piano;
        var stone = new GameObject("Stone");   // not the hero: any collider presses a key
        stone.Transform.Position2D = key.Transform.Position2D;
        stone.AddComponent<Kelto.Engine.Physics.Body2D>().BodyType = Kelto.Engine.Physics.BodyKind.Dynamic;
        stone.AddComponent<Kelto.Engine.Physics.BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        // The stone overlaps the key from the start, and after two seconds the count has gone from
        // 15 to 14 only: one contact is one press, however long it lasts.
        host.RunSeconds(2f);
        Assert.Equal(14, piano.pointsNeeded);
    }

    /// <summary>
    /// The rows fit one plate per 300 s, rounded down, and a height of 0.4375 plus 0.1875 per
    /// plate. For 1500 s that is 5 plates: 4 fill the first stack (1.1875) and 1 goes on the second
    /// (0.625). The third keeps its 9.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0.4375f, 9f, 9f })]                 // just freed: an empty first stack, the others untouched
    [InlineData(1000f, new[] { 1f, 9f, 9f })]                    // 3 plates
    [InlineData(1500f, new[] { 1.1875f, 0.625f, 9f })]           // 5 plates: a full stack of 4, one on the next
    [InlineData(100000f, new[] { 1.1875f, 1.1875f, 0.8125f })]   // more than all hold: every stack at its most
    [InlineData(-500f, new[] { 0.4375f, 9f, 9f })]               // a completion time ahead of the clock shows no plates
    public void PlatesGrowWithPlayTimeSinceBohWasFreed(float secondsSinceFreed, float[] heights)
    {
        var host = Room();
        var g = GameManager.instance!;
        g.bohQuestComplete = true;
        // Large enough that the row with -500 still gives a positive play time of 1500.
        g.bohQuestCompleteTime = 2000f;
        g.timePlayed = 2000f + secondsSinceFreed;
        var boh = new GameObject("Boh").AddComponent<Boh>();
        var maxima = new[] { 4, 4, 2 };
        boh.plates = maxima.Select((m, i) =>
        {
            var sr = new GameObject("Stack " + i).AddComponent<SpriteRenderer>();
            sr.Size = new Vector2(1f, 9f);   // the scene's look, kept by stacks the count never reaches
            return new Boh.Plate { sr = sr, maxHeight = m };
        }).ToArray();
        host.Step(2);
        // Exact float equality works because these heights are sixteenths, which binary floats
        // hold exactly. Other plate sizes would need a tolerance.
        Assert.Equal(heights, boh.plates.Select(p => p.sr!.Size.Y).ToArray());
    }

    [Fact]
    public void BeforeHeIsFreedOnlyHisFirstTalkStands()
    {
        var host = Room();
        var boh = new GameObject("Boh").AddComponent<Boh>();
        boh.beforeDialogue = new GameObject("Before");
        // Switched off so the test shows that Boh himself turns it on.
        boh.beforeDialogue.SetActive(false);
        var after = new GameObject("After");
        after.SetActive(false);
        boh.afterDialogues = new[] { after };
        host.Step(2);
        Assert.True(boh.beforeDialogue.ActiveSelf);
        Assert.False(after.ActiveSelf);
    }
}
