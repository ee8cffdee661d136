using Kelto.Core;
using Kelto.Engine;
using Kelto.Game.Tests.Core;
using Kelto.Player;
using Kelto.UI;
using Xunit;

namespace Kelto.Game.Tests.Content;

/// <summary>
/// The archives room r5 as the player meets it: the terminal's talk ends in the archives cutscene,
/// and the cutscene brings the hero back to stand before the terminal at "5-144", shown and free to move.
/// </summary>
public class ArchivesRoomTests
{
    [Fact]
    public void TheTerminalsTalkPlaysTheArchivesCutsceneWhichReturnsTheHeroBeforeIt()
    {
        var host = IntroSequenceTests.NewGame(corrupt: false);
        host.Engine.Scenes.LoadSceneNow(144);
        host.Step(5);
        var terminal = host.Live<DialogueTrigger>().Single(t => t.Name == "Archive terminal");
        Assert.Equal(35, terminal.nPCSaveID);

        terminal.TriggerDialogue();
        Assert.True(GameManager.instance!.nPC[35].interactedWith);
        terminal.EndDialogueAction(); // the box closing
        Assert.True(host.RunUntilScene(SceneBuildIndex.ArchivesCutscene, 2f));

        host.HoldAction("Jump"); // skip the clip
        Assert.True(host.RunUntilScene(144, 8f));
        host.ReleaseAction("Jump");
        host.Step(5);
        var hero = PlayerScript.instance!;
        var point = host.Live<PlayerStartPoint>().Single(p => p.pointName == "5-144");
        Assert.Equal(point.Transform.Position2D.X, hero.Transform.Position2D.X, 1);
        Assert.False(hero.disableControls);
    }
}
