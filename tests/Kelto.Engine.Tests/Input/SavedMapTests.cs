/*
 * Checks that controller maps survive being saved as text and loaded again, and that text which
 * cannot be accepted leaves the player with working controls. The round-trip tests edit a map,
 * take its text from GetSaveData and pass it to AddMapFromXml on another host, then press the
 * rebound input there. HostileMaps supplies the texts for the refusal test, one fault to a row.
 * Hosts are stepped before their maps are touched, as the stock maps have to be in place first.
 */
using Kelto.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Engine.Tests.Input;

public class SavedMapTests
{
    readonly HeadlessHost host = new();
    InputPlayer P => host.Player;

    [Fact]
    public void A_rebound_map_round_trips_through_its_text_into_a_fresh_player()
    {
        host.Step();
        var map = P.Maps.GetMap(ControllerType.Keyboard, 0, InputActions.DefaultCategory)!;
        // Passes the Id of Jump's first positive binding, so K takes that binding's place and is
        // not added as a further key.
        map.ReplaceOrCreateElementMap(ElementAssignment.ForKey(Keys.K, InputActions.Jump, Pole.Positive, map.FirstElementMapWithAction(InputActions.Jump, AxisRange.Positive)!.Id));
        var saved = P.Maps.GetSaveData(ControllerType.Keyboard);
        // One text comes back for each category, Default before UI. The order matters, since
        // saved[0] is loaded below as the Default map.
        Assert.Equal(2, saved.Length);
        Assert.Contains("category=\"Default\"", saved[0]);
        Assert.Contains("category=\"UI\"", saved[1]);

        var other = new HeadlessHost();
        other.Step();
        Assert.True(other.Player.Maps.AddMapFromXml(ControllerType.Keyboard, 0, saved[0]));
        var loaded = other.Player.Maps.GetMap(ControllerType.Keyboard, 0, InputActions.DefaultCategory)!;
        // The two maps hold different objects, so they are compared by their text, such as "Jump+
        // <- Keyboard K", in the same order.
        Assert.Equal(map.AllMaps.Select(m => m.ToString()), loaded.AllMaps.Select(m => m.ToString()));
        other.Devices.KeyDown(Keys.K);
        other.Step();
        Assert.True(other.Player.GetButton("Jump"));
    }

    [Fact]
    public void A_pad_map_saved_for_pad_zero_waits_until_the_pad_is_plugged_in()
    {
        // This host only produces the saved text. The field's host, which has had no pad so far,
        // plays the part of the next session.
        var padHost = new HeadlessHost();
        padHost.Devices.ConnectPad(0);
        padHost.Step();
        var padMap = padHost.Player.Maps.GetMap(ControllerType.Joystick, 0, InputActions.DefaultCategory)!;
        padMap.ReplaceOrCreateElementMap(new ElementAssignment(ControllerElement.Pad(PadButton.Y), InputActions.Jump, Pole.Positive, padMap.FirstElementMapWithAction(InputActions.Jump, AxisRange.Positive)!.Id));
        var saved = padHost.Player.Maps.GetSaveData(ControllerType.Joystick, 0);

        host.Step();
        Assert.True(P.Maps.AddMapFromXml(ControllerType.Joystick, 0, saved[0]));
        // The map is kept and can be saved again although no pad is connected, so saving in that
        // state does not lose it. Line endings are left out of the comparison.
        Assert.Equal(saved[0], P.Maps.GetSaveData(ControllerType.Joystick, 0)[0].Replace("\r", ""), ignoreLineEndingDifferences: true);
        host.Devices.ConnectPad(0);
        // Plugged in and pressed before the same step, so one step must both bring the saved map
        // into use and read the button.
        host.Devices.PadDown(0, PadButton.Y);
        host.Step();
        Assert.True(P.GetButton("Jump"));
    }

    /// <summary>
    /// Each row is a label, shown when the assertion fails, and the text to load.
    /// </summary>
    public static IEnumerable<object[]> HostileMaps()
    {
        // A sound opening tag, so the rows built on it are refused for what follows it.
        const string ok = "<controllerMap version=\"1\" controllerType=\"Keyboard\" category=\"Default\" layout=\"Default\">";
        yield return new object[] { "bad xml", ok + "<element id=\"1\" actionId=\"3\" element=\"K\"" };
        yield return new object[] { "entity expansion", "<?xml version=\"1.0\"?><!DOCTYPE m [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;\">]>" + ok + "<element id=\"1\" actionId=\"3\" element=\"&b;\"/></controllerMap>" };
        yield return new object[] { "external entity", "<?xml version=\"1.0\"?><!DOCTYPE m [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>" + ok + "<element id=\"1\" actionId=\"3\" element=\"&x;\"/></controllerMap>" };
        yield return new object[] { "unknown key", ok + "<element id=\"1\" actionId=\"3\" element=\"Kee\"/></controllerMap>" };
        yield return new object[] { "unknown action", ok + "<element id=\"1\" actionId=\"99\" element=\"K\"/></controllerMap>" };
        yield return new object[] { "unknown attribute", ok + "<element id=\"1\" actionId=\"3\" element=\"K\" script=\"x\"/></controllerMap>" };
        yield return new object[] { "unknown element", ok + "<binding id=\"1\"/></controllerMap>" };
        yield return new object[] { "other controller", "<controllerMap version=\"1\" controllerType=\"Mouse\" category=\"Default\" layout=\"Default\"></controllerMap>" };
        // Enum parsing in .NET also accepts numbers, and 32 is the value of Keys.Space, so a plain
        // parse would let this one through.
        yield return new object[] { "numeric key", ok + "<element id=\"1\" actionId=\"3\" element=\"32\"/></controllerMap>" };
        // Spaces between tags are valid XML, so only the length is left as a reason to refuse.
        yield return new object[] { "huge text", ok + new string(' ', 70_000) + "</controllerMap>" };
        // The ids run from 0 to 599 without repeats, and the text is about 26,000 characters, far
        // shorter than the row above.
        yield return new object[] { "many bindings", ok + string.Concat(Enumerable.Range(0, 600).Select(i => "<element id=\"" + i + "\" actionId=\"3\" element=\"K\"/>")) + "</controllerMap>" };
        yield return new object[] { "two roots", ok + "</controllerMap><controllerMap/>" };
        yield return new object[] { "duplicate ids", ok + "<element id=\"1\" actionId=\"3\" element=\"K\"/><element id=\"1\" actionId=\"4\" element=\"L\"/></controllerMap>" };
    }

    [Theory]
    [MemberData(nameof(HostileMaps))]
    public void A_malformed_or_hostile_map_is_refused_with_a_log_line_and_the_stock_map_stays(string what, string xml)
    {
        host.Step();
        var stock = P.Maps.GetMap(ControllerType.Keyboard, 0, InputActions.DefaultCategory)!.ToXml();
        // Opened before the load, so that the refusal is counted. Exactly one line is expected,
        // however many faults the text has.
        using var log = Log.Capture();
        Assert.False(P.Maps.AddMapFromXml(ControllerType.Keyboard, 0, xml), what);
        Assert.Equal(1, log.Count("Saved keyboard controls were refused"));
        Assert.Equal(stock, P.Maps.GetMap(ControllerType.Keyboard, 0, InputActions.DefaultCategory)!.ToXml());
        host.Devices.KeyDown(Keys.Space);
        host.Step();
        Assert.True(P.GetButton("Jump"));
    }

    [Fact]
    public void A_refused_map_after_a_reset_brings_the_stock_map_back()
    {
        host.Step();
        // Leaves the player without keyboard maps, so the refusal has no earlier map to fall back
        // on and must load the stock ones, for both categories.
        P.Maps.ClearMaps(ControllerType.Keyboard);
        Assert.Null(P.Maps.GetMap(ControllerType.Keyboard, 0, InputActions.DefaultCategory));
        using (Log.Capture()) P.Maps.AddMapFromXml(ControllerType.Keyboard, 0, "<nope/>");
        Assert.NotNull(P.Maps.GetMap(ControllerType.Keyboard, 0, InputActions.DefaultCategory));
        Assert.NotNull(P.Maps.GetMap(ControllerType.Keyboard, 0, InputActions.UICategory));
    }

    [Fact]
    public void Clearing_and_loading_defaults_restores_the_stock_bindings()
    {
        host.Step();
        var map = P.Maps.GetMap(ControllerType.Keyboard, 0, InputActions.DefaultCategory)!;
        // ToList copies the bindings first, because deleting from the map while enumerating it
        // would break the loop.
        foreach (var m in map.AllMaps.ToList()) map.DeleteElementMap(m.Id);
        P.Maps.ClearAllMaps();
        P.Maps.LoadDefaultMaps(ControllerType.Keyboard);
        host.Devices.KeyDown(Keys.Space);
        host.Step();
        Assert.True(P.GetButton("Jump"));
        // Compared with a newly created stock map, so the test needs no change when stock keys are
        // added or removed.
        Assert.Equal(StockMaps.Create(ControllerType.Keyboard, "Default").AllMaps.Count, P.Maps.GetMap(ControllerType.Keyboard, 0, "Default")!.AllMaps.Count);
    }
}
