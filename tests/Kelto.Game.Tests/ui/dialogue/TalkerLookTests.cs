/*
 * Boots real rooms and checks that a talker's animator controller and caption are those of its
 * speaker. A second test walks the TalkerLook.Looks table itself, without starting a room, so an
 * entry that no listed room uses is checked too.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.UI;
using Kelto.UI;

namespace Kelto.Game.Tests.UI;

/// <summary>Every talker in the real rooms wears its own look and shows its own name, not the template's.</summary>
public class TalkerLookTests
{
    /// <summary>
    /// Object name, controller and caption may all differ: the "Shift radio" of room 36 uses the
    /// controller "Factory radio".
    /// </summary>
    [Theory]
    [InlineData(300, "Pim", "Pim", "Pim")]
    [InlineData(300, "Bolt", "Bolt", "Bolt")]
    [InlineData(102, "Shopkeeper", "Tally", "Tally")]
    [InlineData(101, "Town trader", "Cobble", "Cobble")]
    [InlineData(112, "The Oracle's words", "Oracle", "The Oracle")]
    [InlineData(116, "Rusty's note", "Rusty's note", "Rusty's note")]
    [InlineData(144, "Archive terminal", "Archive terminal", "Archive terminal")]
    [InlineData(36, "Shift radio", "Factory radio", "Shift radio")]
    [InlineData(101, "Sweeper", "Sweeper", "Brisk")]
    public void ATalkerWearsTheLookAndCaptionOfTheSpeakerItsRoomNames(int room, string objectName, string controller, string caption)
    {
        var host = new HeadlessHost();
        Log.WriteToConsole = false;
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, room);
        host.Step(2);

        // Single fails on no match as well as on two, so the object name must be unique among the
        // room's living talkers.
        var look = host.Engine.FindObjectsOfType<TalkerLook>(includeInactive: true).Single(l => l.IsAlive && l.Name == objectName);
        Assert.Equal(controller, look.GetComponent<Animator>()!.Controller!.Name);
        Assert.Equal(caption, look.caption!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void EveryLookHasItsAnimationAndEveryNameItsText()
    {
        var host = new HeadlessHost();
        // The table's key is also the localisation key of the speaker's name.
        foreach (var (key, look) in TalkerLook.Looks)
        {
            var controller = AnimationLibrary.Of(host.Engine).Get(look.Controller);
            Assert.True(controller != null, look.Controller + " has no animation");
            Assert.False(string.IsNullOrEmpty(LocalizationSystem.GetLocalizedValue(key)), key + " has no text");
        }
    }
}
