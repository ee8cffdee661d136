/*
 * Drives InputMapper against a headless player to check how listening for input changes a
 * controller map. A test starts a mapper for one action and map, feeds made-up device input
 * through the host, then reads the map back, sometimes along with the order of the mapper's
 * events. Device changes are followed by a step of the host, which is when the mapper and the
 * player get to see them. The tests also step once before they fetch a map or start a mapper.
 */
using Kelto.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Engine.Tests.Input;

public class RebindingTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so bindings changed by one test do
    /// not reach the next.
    /// </summary>
    readonly HeadlessHost host = new();
    InputPlayer P => host.Player;
    /// <summary>
    /// Looked up again on each use, so a check reads the map the player holds at that moment and
    /// not an earlier copy.
    /// </summary>
    ControllerMap KeyboardDefault => P.Maps.GetMap(ControllerType.Keyboard, 0, InputActions.DefaultCategory)!;

    /// <summary>
    /// Starts listening before the caller has attached its handlers, which is in time because no
    /// input is fed until later. The default replaceId of -1 matches no binding, so the new key is
    /// added beside the old ones. The Id of an existing binding makes that binding change instead.
    /// </summary>
    InputMapper Listen(string action, AxisRange range, ControllerMap map, int replaceId = -1)
    {
        var mapper = new InputMapper(host.Input);
        mapper.Start(new MapperContext(InputActions.Find(action)!, range, map, replaceId));
        return mapper;
    }

    /// <summary>
    /// Steps once with the key down and once with it up. Without the second step the key would
    /// still count as held when the next tap or mapper start comes.
    /// </summary>
    void Tap(Keys key) { host.Devices.KeyDown(key); host.Step(); host.Devices.KeyUp(key); host.Step(); }
    /// <summary>
    /// Searches all of the action's bindings in the keyboard map and ignores their pole, so it
    /// tells that a key is bound but not in which direction.
    /// </summary>
    bool Bound(string action, Keys key) => KeyboardDefault.ElementMapsWithAction(InputActions.Find(action)!.Id).Any(m => m.Element == ControllerElement.Key(key));

    [Fact]
    public void Replace_moves_the_key_and_the_old_action_loses_it()
    {
        host.Step();
        // Taken before the tap, because its Id is needed afterwards to show that this binding is
        // gone from the map.
        var jumpSpace = KeyboardDefault.ElementMapsWithAction(InputActions.Jump).First(m => m.ElementName == "Space");
        var mapper = Listen("Dash", AxisRange.Positive, KeyboardDefault, KeyboardDefault.FirstElementMapWithAction(InputActions.Dash, AxisRange.Positive)!.Id);
        var log = new List<string>();
        // Single throws unless exactly one binding conflicts, so the handler also checks the
        // number of conflicts.
        mapper.ConflictFound += c => log.Add("conflict " + c.ElementName + " " + c.Conflicts.Single().ActionName);
        mapper.InputMapped += m => log.Add("mapped " + m.ActionElementMap);
        mapper.Stopped += s => log.Add("stopped " + s.Reason);
        // No handler answers the conflict, so the mapper's default response decides: Jump loses
        // Space and Dash takes it.
        Tap(Keys.Space);
        Assert.Equal(new[] { "conflict Space Jump", "mapped Dash+ <- Keyboard Space", "stopped Mapped" }, log);
        Assert.True(Bound("Dash", Keys.Space));
        Assert.False(Bound("Dash", Keys.C));             // the replaced binding changed in place
        Assert.False(Bound("Jump", Keys.Space));
        Assert.Null(KeyboardDefault.GetElementMap(jumpSpace.Id));
        // The tap has released Space, so this is a fresh press, read through the changed map.
        host.Devices.KeyDown(Keys.Space);
        host.Step();
        Assert.True(P.GetButton("Dash"));
        Assert.False(P.GetButton("Jump"));
    }

    [Fact]
    public void A_protected_key_keeps_its_binding_and_gains_the_new_one()
    {
        host.Step();
        var mapper = Listen("Heal", AxisRange.Positive, KeyboardDefault);
        // Protection does not silence the conflict event. It is still raised, with IsProtected
        // set, and both actions end up with the key.
        mapper.ProtectedElementNames.Add("Escape");
        ConflictFoundEventData? seen = null;
        mapper.ConflictFound += c => seen = c;
        Tap(Keys.Escape);
        Assert.True(seen!.IsProtected);
        Assert.True(Bound("Exit Game", Keys.Escape));
        Assert.True(Bound("Heal", Keys.Escape));
        Assert.True(Bound("Heal", Keys.R));               // nothing was replaced
    }

    [Fact]
    public void A_handler_answering_ignore_keeps_both_like_the_settings_screen_does()
    {
        host.Step();
        var protectedNames = new[] { "Space" };
        var mapper = Listen("Bomb", AxisRange.Positive, KeyboardDefault);
        // Answers for each conflict by key name: Space is shared, while another key is taken from
        // its old action.
        mapper.ConflictFound += c => c.Respond(protectedNames.Contains(c.ElementName) ? ConflictResponse.Ignore : ConflictResponse.Replace);
        Tap(Keys.Space);
        Assert.True(Bound("Jump", Keys.Space) && Bound("Bomb", Keys.Space));
        // The mapper stopped when Space was mapped and is started again here. The handler is still
        // attached, and X is not in its list, so a conflict on X is answered with Replace.
        mapper.Start(new MapperContext(InputActions.Find("Bomb")!, AxisRange.Positive, KeyboardDefault));
        Tap(Keys.X);
        Assert.False(Bound("Jump", Keys.X));
        Assert.True(Bound("Bomb", Keys.X));
    }

    [Fact]
    public void Swap_gives_the_other_action_the_rebound_actions_old_key()
    {
        host.Step();
        var zipE = KeyboardDefault.FirstElementMapWithAction(InputActions.Zipline, AxisRange.Positive)!;
        var mapper = Listen("Zipline", AxisRange.Positive, KeyboardDefault, zipE.Id);
        // Used because no handler responds. Zipline goes from E to F, and the Bomb binding that
        // held F gets E. Bomb's other key, B, takes no part in the conflict and stays.
        mapper.DefaultConflictResponse = ConflictResponse.Swap;
        Tap(Keys.F);                                     // F was a bomb key
        Assert.True(Bound("Zipline", Keys.F));
        Assert.False(Bound("Zipline", Keys.E));
        Assert.True(Bound("Bomb", Keys.E));
        Assert.False(Bound("Bomb", Keys.F));
        Assert.True(Bound("Bomb", Keys.B));
    }

    [Fact]
    public void Cancel_changes_nothing_and_stops()
    {
        host.Step();
        // The whole map as text, so the comparison at the end would show a change to any saved
        // binding, not just those of Roll.
        var before = KeyboardDefault.ToXml();
        var mapper = Listen("Roll", AxisRange.Positive, KeyboardDefault, KeyboardDefault.FirstElementMapWithAction(InputActions.Roll, AxisRange.Positive)!.Id);
        MapperStopReason? reason = null;
        bool mapped = false;
        mapper.ConflictFound += c => c.Respond(ConflictResponse.Cancel);
        mapper.InputMapped += _ => mapped = true;
        mapper.Stopped += s => reason = s.Reason;
        // Z is a stock Attack key, so the tap raises a conflict and the handler gets to cancel.
        Tap(Keys.Z);
        Assert.Equal(MapperStopReason.Cancelled, reason);
        Assert.False(mapped);
        Assert.False(mapper.IsListening);
        Assert.Equal(before, KeyboardDefault.ToXml());
    }

    [Fact]
    public void A_time_out_stops_listening_and_the_screen_turns_the_menu_maps_back_on()
    {
        host.Step();
        var mapper = Listen("Jump", AxisRange.Positive, KeyboardDefault);
        P.Maps.SetMapsEnabled(false, InputActions.UICategory);   // as the screen does while listening
        MapperStopReason? reason = null;
        // Turning the maps back on in Stopped covers the time-out too, where InputMapped would not
        // help because nothing was mapped.
        mapper.Stopped += s => { reason = s.Reason; P.Maps.SetMapsEnabled(true, InputActions.UICategory); };
        // The two runs bracket the limit: still listening after 1.9 seconds, stopped by 2.1.
        host.RunSeconds(1.9f);
        Assert.True(mapper.IsListening);
        Assert.All(P.Maps.AllMaps.Where(m => m.CategoryName == "UI"), m => Assert.False(m.Enabled));
        host.RunSeconds(0.2f);
        Assert.Equal(MapperStopReason.TimedOut, reason);
        Assert.All(P.Maps.AllMaps.Where(m => m.CategoryName == "UI"), m => Assert.True(m.Enabled));
    }

    [Fact]
    public void Keys_already_held_when_listening_starts_are_not_taken()
    {
        host.Devices.KeyDown(Keys.Enter);
        host.Step();
        var mapper = Listen("Heal", AxisRange.Positive, KeyboardDefault);
        host.Step(3);
        Assert.True(mapper.IsListening);
        // Enter is still down during this tap, so a key held from before the start does not block
        // a new one either.
        Tap(Keys.K);
        Assert.True(Bound("Heal", Keys.K));
    }

    [Fact]
    public void A_modifier_held_alone_is_bound_as_itself_and_a_key_pressed_with_it_wins()
    {
        host.Step();
        var mapper = Listen("Attack", AxisRange.Positive, KeyboardDefault);
        // Both keys go down before the same step, so the mapper sees them together and has to
        // choose K over the modifier.
        host.Devices.KeyDown(Keys.RightShift);
        host.Devices.KeyDown(Keys.K);
        host.Step();
        Assert.True(Bound("Attack", Keys.K));
        Assert.False(Bound("Attack", Keys.RightShift));
        // Shift must be seen as released before the restart, or it would count as already held and
        // not be taken.
        host.Devices.ReleaseAll(); host.Step();

        mapper.Start(new MapperContext(InputActions.Find("Attack")!, AxisRange.Positive, KeyboardDefault));
        host.Devices.KeyDown(Keys.RightShift);
        host.Step(2);
        Assert.True(Bound("Attack", Keys.RightShift));
    }

    [Fact]
    public void Keyboard_and_mouse_mappers_listen_together_and_the_first_input_wins()
    {
        host.Step();
        var mouseMap = P.Maps.GetMap(ControllerType.Mouse, 0, InputActions.DefaultCategory)!;
        var attackZ = KeyboardDefault.ElementMapsWithAction(InputActions.Attack).First(m => m.ElementName == "Z");
        var keys = Listen("Attack", AxisRange.Positive, KeyboardDefault, attackZ.Id);
        var mice = Listen("Attack", AxisRange.Positive, mouseMap, attackZ.Id);   // the id is not in the mouse map: it adds
        ActionElementMap? made = null;
        // Stops both mappers, so the one that lost cannot take a later input. A mouse mapper
        // writes to the mouse map and cannot replace a keyboard binding, so the old Z binding is
        // deleted by hand in that case. When the keyboard mapper wins, it has already replaced Z
        // itself.
        void OnMapped(InputMappedEventData e) { made = e.ActionElementMap; keys.Stop(); mice.Stop(); if (e.ControllerMap != KeyboardDefault) KeyboardDefault.DeleteElementMap(attackZ.Id); }
        keys.InputMapped += OnMapped;
        mice.InputMapped += OnMapped;
        host.Devices.MouseDown(MouseButton.Middle);
        host.Step();
        Assert.Equal("Middle", made!.ElementName);
        Assert.False(keys.IsListening || mice.IsListening);
        Assert.False(Bound("Attack", Keys.Z));           // a key replaced by a mouse button is deleted
        Assert.True(Bound("Attack", Keys.J));
    }

    [Fact]
    public void Pad_rebinding_takes_buttons_and_stick_directions()
    {
        // Connected before the first step, so that the player's joystick map can be fetched below.
        host.Devices.ConnectPad(0);
        host.Step();
        var padMap = P.Maps.GetMap(ControllerType.Joystick, 0, InputActions.DefaultCategory)!;
        var mapper = Listen("Move Horizontal", AxisRange.Negative, padMap, padMap.FirstElementMapWithAction(InputActions.MoveHorizontal, AxisRange.Negative)!.Id);
        host.Devices.SetPadAxis(0, PadAxis.RightStickX, -0.9f);
        host.Step();
        var bound = padMap.FirstElementMapWithAction(InputActions.MoveHorizontal, AxisRange.Negative)!;
        Assert.Equal((PadAxis.RightStickX.ToString(), AxisRange.Negative, Pole.Negative), (bound.ElementName, bound.ElementAxisRange, bound.AxisContribution));
        // The binding was made during the previous step. One more step lets the player read the
        // stick through it.
        host.Step();
        Assert.Equal(-0.875f, P.GetAxisRaw("Move Horizontal"), 3);
        host.Devices.SetPadAxis(0, PadAxis.RightStickX, 0.9f);
        host.Step();
        Assert.Equal(0f, P.GetAxisRaw("Move Horizontal"));   // only the negative half is bound

        // The stick is still pushed to 0.9 when listening starts again, yet the button pressed
        // next is what Jump receives.
        mapper.Start(new MapperContext(InputActions.Find("Jump")!, AxisRange.Positive, padMap));
        host.Devices.PadDown(0, PadButton.RightStick);
        host.Step();
        Assert.Contains(padMap.ElementMapsWithAction(InputActions.Jump), m => m.ElementName == "RightStick");
    }

    [Fact]
    public void Replace_or_create_and_delete_for_the_menu_mirror()
    {
        host.Step();
        var ui = P.Maps.GetMap(ControllerType.Keyboard, 0, InputActions.UICategory)!;
        var left = ui.ElementMapsWithAction(InputActions.UIHorizontal).First(m => m.AxisContribution == Pole.Negative);
        // Passing left.Id rewrites that binding and keeps its Id. The call for L below passes none
        // and so gets a new binding with an Id of its own.
        ui.ReplaceOrCreateElementMap(ElementAssignment.ForKey(Keys.J, InputActions.UIHorizontal, Pole.Negative, left.Id));
        Assert.Equal("J", ui.GetElementMap(left.Id)!.ElementName);
        var created = ui.ReplaceOrCreateElementMap(ElementAssignment.ForKey(Keys.L, InputActions.UIHorizontal, Pole.Positive));
        Assert.NotEqual(left.Id, created.Id);
        Assert.True(ui.DeleteElementMap(created.Id));
        Assert.False(ui.DeleteElementMap(created.Id));
        // Ids are unique across a player's maps, so a screen looking one up in two maps finds the right one.
        var ids = P.Maps.AllMaps.SelectMany(m => m.AllMaps).Select(m => m.Id).ToList();
        // A repeated Id would make the distinct count smaller than the full one.
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}
