/*
 * Boots the game without a screen in the room where Rusty keeps his stall and checks what the end
 * of his talk changes. AtHisStall makes a new host and hands back the living Rusty; the tests then
 * end his talk, some after changing his public fields to pose as a note or a last encounter.
 * Results are read from his parent object and from the static GameManager.instance, which a test
 * takes after the helper has booted the game.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.UI;
using Kelto.World;

namespace Kelto.Game.Tests.World;

public class RustyTests
{
    const int Stall = 15;   // j6, Rusty at his stall

    static (HeadlessHost Host, Rusty Rusty) AtHisStall()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, Stall);
        host.Step(3);
        // Single throws unless exactly one living Rusty is found, so a room with none or two fails
        // here.
        return (host, host.Engine.FindObjectsOfType<Rusty>().Single(r => r.IsAlive));
    }

    static GameObject Character(Rusty r) => r.Transform.Parent!.GameObject;

    [Fact]
    public void HisTalkEndsInHisMarkersAndTheRoomNamesHisRecord()
    {
        var (_, rusty) = AtHisStall();
        var g = GameManager.instance!;
        Assert.Equal(1, Character(rusty).GetComponent<DialogueTrigger>()!.nPCSaveID);
        Assert.False(g.showVendors);

        Character(rusty).GetComponent<DialogueTrigger>()!.EndDialogueAction();
        Assert.True(g.showVendors && g.showHealthStations);
        Assert.False(g.showTrainStations || g.showBankStations || g.showPowercells);
        Assert.True(Character(rusty).ActiveSelf);   // the usual Rusty stays to talk again
    }

    [Fact]
    public void MarkersOnceGivenAreNeverTakenBack()
    {
        var (_, rusty) = AtHisStall();
        var g = GameManager.instance!;
        g.showTrainStations = true;
        // This talk brings no train markers of its own, so copying his flags straight into the
        // game would clear the one set above.
        rusty.EndDialogueAction();
        Assert.True(g.showTrainStations);
    }

    [Fact]
    public void HisNoteGivesItsMarkersOnceAndVanishes()
    {
        var (_, rusty) = AtHisStall();
        // The flags are changed after he has started, so they must be read when the talk ends.
        rusty.isNote = true;
        rusty.vendor = false;
        rusty.powercell = true;
        rusty.EndDialogueAction();
        Assert.True(GameManager.instance!.showPowercells);
        Assert.False(Character(rusty).ActiveSelf);
    }

    [Fact]
    public void OnHisLastEncounterHeLeavesWhatHeLeftInHisPlace()
    {
        var (host, rusty) = AtHisStall();
        var left = new GameObject("What he left");
        left.SetActive(false);
        rusty.lastEncounter = true;
        rusty.lastEncounterObject = left;
        rusty.EndDialogueAction();
        Assert.True(left.ActiveSelf);
        Assert.False(Character(rusty).ActiveSelf);
        Assert.False(GameManager.instance!.showVendors);   // no markers on the way out
        Assert.Contains(GameManager.instance!.achievements, a => a.name == Rusty.LeavingAchievement && a.completed);
        _ = host;
    }
}
