/*
 * Covers two minor characters in a plain room: the silent server, which is met by coming near, and
 * Boh's freeer, which slides to an end point and records when Boh was freed. Start boots the room,
 * and the tests then build the characters by hand and step the host to let them run. Results are
 * read from the shared GameManager instance, so records a test needs beforehand are set before the
 * character is created.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

public class MinorCharacterTests
{
    const int Room = 15;   // j6: a room with a hero and a game state

    static HeadlessHost Start()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, Room);
        host.Step(3);
        return host;
    }

    /// <summary>
    /// The saveID is assigned before the caller steps the host, so the server's first update
    /// already uses the right record.
    /// </summary>
    static SilentServer Server(Vector2 at, int saveID = 44)
    {
        var s = new GameObject("Silent server").AddComponent<SilentServer>();
        s.Transform.Position2D = at;
        s.saveID = saveID;
        return s;
    }

    [Fact]
    public void TheSilentServerIsMetByComingNearWithoutAPressAndIsGoneOnTheNextVisit()
    {
        var host = Start();
        var hero = PlayerScript.instance!.Transform.Position2D;
        var far = Server(hero + new Vector2(12f, 0f));
        host.Step(2);
        Assert.False(far.playerInRange);
        Assert.False(GameManager.instance!.nPC[44].interactedWith);

        // Three units away counts as near, while twelve did not; the server's range lies between
        // the two.
        far.Transform.Position2D = hero + new Vector2(3f, 0f);
        host.Step(2);
        Assert.True(far.playerInRange);
        Assert.True(GameManager.instance!.nPC[44].interactedWith);
        Assert.True(far.GameObject.ActiveSelf);   // stays until the room is left

        // A second server with the same record plays the next visit. At 30 units it is out of
        // range, so only the record can have hidden it.
        var nextVisit = Server(hero + new Vector2(30f, 0f));
        host.Step(2);
        Assert.False(nextVisit.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The range check has to work without a record: 9999 has no entry in nPC, yet playerInRange is
    /// still set and the server stays active.
    /// </summary>
    [Fact]
    public void ASilentServerWithARecordOutsideTheArrayIsLeftAloneAndNothingBreaks()
    {
        var host = Start();
        var s = Server(PlayerScript.instance!.Transform.Position2D, saveID: 9999);
        host.Step(3);
        Assert.True(s.playerInRange);
        Assert.True(s.GameObject.ActiveSelf);
    }

    [Fact]
    public void FreeingBohSlidesTheFreeerInAndRecordsThePlayTimeOfThatMoment()
    {
        var host = Start();
        var g = GameManager.instance!;
        var talk = new GameObject("Boh's talk");
        // Starts inactive, so finding it active later shows that the freeer switched it on.
        talk.SetActive(false);
        var freeer = new GameObject("Freeer").AddComponent<BohFreeer>();
        var end = new GameObject("End");
        end.Transform.Position2D = new Vector2(4f, 0f);
        freeer.endPos = end.Transform;
        freeer.dialogueObject = talk;
        host.Step();

        // Brackets the slide: unfinished after about 2.5 s, finished by about 4.2 s. A change to
        // the slide's timing must stay between these or move them.
        host.RunSeconds(2.5f);
        Assert.False(g.bohQuestComplete);
        host.RunSeconds(1.7f);
        Assert.True(g.bohQuestComplete);
        Assert.True(talk.ActiveSelf);
        Assert.Equal(new Vector2(4f, 0f), freeer.Transform.Position2D);
        // The gap to the current play time is at most half a second, so the time is taken at the
        // end of the slide; one taken at its start would be about four seconds old.
        Assert.InRange(g.timePlayed - g.bohQuestCompleteTime, 0f, 0.5f);
    }

    [Fact]
    public void OnceBohIsFreeTheFreeerStaysPut()
    {
        var host = Start();
        GameManager.instance!.bohQuestComplete = true;
        GameManager.instance!.bohQuestCompleteTime = 12f;
        var freeer = new GameObject("Freeer").AddComponent<BohFreeer>();
        var end = new GameObject("End");
        end.Transform.Position2D = new Vector2(4f, 0f);
        freeer.endPos = end.Transform;
        // Longer than the 4.2 s a full slide needs, so a freeer that wrongly started would have
        // arrived and overwritten the 12.
        host.RunSeconds(5f);
        Assert.Equal(Vector2.Zero, freeer.Transform.Position2D);
        Assert.Equal(12f, GameManager.instance!.bohQuestCompleteTime);
    }
}
