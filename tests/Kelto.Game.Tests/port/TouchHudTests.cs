/*
 * Runs the touch HUD on a headless host and checks which controls show, what input they produce
 * and how they yield to a gamepad. PhoneHudKit starts a phone run, boots the HUD and steps one
 * frame. Tests then call pointer handlers or script the devices, step the host, and read the
 * result from the HUD, its control handles or the static MobileInput. Presses land in
 * MobileInput.held, which maps an action name to the ids of the fingers holding it. The visibility
 * and pad activity rules are tested as plain functions, without a kit.
 */
using Kelto.Engine;
using Kelto.Engine.UI;
using Kelto.Game.Tests.core;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.port;

/// <summary>A phone run on a title scene with a game state and the touch HUD built.</summary>
sealed class PhoneHudKit : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, so the before callback already has a GameStateKit
    /// behind it, although no run has started yet.
    /// </summary>
    public readonly GameStateKit State = new();
    public readonly MobileHUD Hud;

    public PhoneHudKit(Action? before = null)
    {
        // Must come ahead of StartRun and Boot: a layout file written here has to exist when the
        // HUD is built.
        before?.Invoke();
        State.StartRun(phone: true);
        // Boot creates the HUD at once, so the lookup on the next line finds it without a frame in
        // between. It does so only on a phone run, which is why StartRun gets phone: true.
        MobileHUD.Boot(State.Engine);
        Hud = State.Engine.FindObjectOfType<MobileHUD>()!;
        State.Host.Step();
    }

    public HeadlessHost Host => State.Host;
    public HUDLayoutEditor Editor => Hud.layout!;
    /// <summary>
    /// Single throws when an id is missing or occurs twice, so a wrong id fails here and not in a
    /// later assertion.
    /// </summary>
    public HUDControlHandle Control(string id) => Editor.Controls.Single(c => c.id == id);
    /// <summary>
    /// The id decides who owns a press, so a test must reuse it for the drag and release of the
    /// same finger.
    /// </summary>
    public static PointerEventData Finger(int id, Vector2 at) => new(null, id) { Position = at };
    public void Dispose() => State.Dispose();
}

public class TouchHudTests
{
    [Fact]
    public void TheHostBuildsOneTreeOfTwelveControlsInTheLayoutOrder()
    {
        using var kit = new PhoneHudKit();
        MobileHUD.EnsureHUD(kit.State.Engine.Scenes.ActiveScene, LoadSceneMode.Single); // a second load makes no second host
        Assert.Single(kit.State.Engine.FindObjectsOfType<MobileHUD>(includeInactive: true));
        Assert.Equal(MobileHUD.HostName, kit.Hud.Name);
        // Compared as a sequence, so reordering the controls fails just as adding or removing one
        // does.
        Assert.Equal(new[] { "Move", "Jump", "Attack", "Dash", "Roll", "Heal", "Bomb", "Zipline", "Exit Game", "Quick Map", "Inventory", "UICancel" },
            kit.Editor.Controls.Select(c => c.id));
        Assert.All(kit.Editor.Controls, c => Assert.Equal("Safe area", c.Transform.Parent!.GameObject.Name));
        Assert.Equal("Layout backdrop", kit.Hud.Transform.GetChild(0).GameObject.Name);
        // The jump button's touch area reaches 15.5 units beyond its sides and 14 beyond its top and bottom.
        var area = kit.Control("Jump").hitArea!;
        Assert.Equal((-15.5f, -14f, 15.5f, 14f), (R(area.OffsetMin.X), R(area.OffsetMin.Y), R(area.OffsetMax.X), R(area.OffsetMax.Y)));
        // Without the artwork resource the action buttons show their Russian captions.
        var label = kit.Control("Jump").GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.Equal(("Прыжок", 25, UiFonts.Default), (label.Value, label.FontSize, label.Font));
    }

    /// <summary>
    /// Tuples compare floats exactly; rounding to three decimals keeps small arithmetic errors from
    /// failing the comparison.
    /// </summary>
    static float R(float v) => MathF.Round(v, 3);

    [Fact]
    public void OffThePhoneBootMakesNothing()
    {
        using var state = new GameStateKit();
        state.StartRun();
        MobileHUD.Boot(state.Engine);
        state.Host.Step();
        // Inactive objects are included, so a HUD that was built but hidden would fail the test
        // too.
        Assert.Null(state.Engine.FindObjectOfType<MobileHUD>(includeInactive: true));
    }

    [Fact]
    public void TheStickHasADeadZoneFullTiltAndOneOwner()
    {
        using var kit = new PhoneHudKit();
        var stick = kit.Control("Move").GetComponent<VirtualJoystick>()!;
        var rect = stick.GetComponent<RectTransform>()!;
        var centre = rect.ScreenPosition();
        float r = rect.ScreenBounds().Width * 0.5f; // 130 units on screen
        // With r = 130, a push of 13 units reads as zero, 65 units reads as 0.5 and 650 units is
        // limited to 1. The 0.5 shows that the value is the plain share of the radius, not
        // rescaled from the edge of the dead zone.
        var cases = new (Vector2 At, Vector2 Value)[]
        {
            (centre + new Vector2(0.1f * r, 0f), Vector2.Zero),             // inside the dead zone
            (centre + new Vector2(0f, 0.5f * r), new Vector2(0f, 0.5f)),
            (centre + new Vector2(-5f * r, 0f), new Vector2(-1f, 0f)),      // far outside: full tilt
        };
        foreach (var (at, value) in cases)
        {
            stick.OnPointerDown(PhoneHudKit.Finger(3, at));
            Assert.Equal(value.X, MobileInput.Joystick.X, 3);
            Assert.Equal(value.Y, MobileInput.Joystick.Y, 3);
            // Lifting the finger frees the stick, so the next case starts without an owner.
            stick.OnPointerUp(PhoneHudKit.Finger(3, at));
        }
        stick.OnPointerDown(PhoneHudKit.Finger(1, centre + new Vector2(0.05f * r, 0f)));
        Assert.NotEqual(Vector2.Zero, stick.handle!.AnchoredPosition); // the thumb moves inside the dead zone
        stick.OnPointerDown(PhoneHudKit.Finger(2, centre + new Vector2(r, 0f)));   // a second finger is ignored
        stick.OnDrag(PhoneHudKit.Finger(2, centre + new Vector2(r, 0f)));
        // Finger 1 rests at 0.05 of the radius, inside the dead zone. Had finger 2 taken over at
        // full radius, X would be 1.
        Assert.Equal(Vector2.Zero, MobileInput.Joystick);
        stick.OnPointerUp(PhoneHudKit.Finger(1, centre));
        // A finger refused at its press does not inherit the stick when the owner lifts; dragging
        // on is not enough.
        stick.OnDrag(PhoneHudKit.Finger(2, centre + new Vector2(r, 0f)));         // still not its owner
        Assert.Equal((PointerEventData.NoPointer, Vector2.Zero, Vector2.Zero), (stick.owner, MobileInput.Joystick, stick.handle.AnchoredPosition));
    }

    [Theory]
    [InlineData("Jump", "Jump", "UISubmit")]
    [InlineData("UICancel", "UICancel", "ClosePanel")]
    public void AButtonHoldsItsActionsAndHidingItReleasesThem(string id, string first, string second)
    {
        using var kit = new PhoneHudKit();
        var control = kit.Control(id);
        // Forced on because the title shows neither button; the next step undoes this, and that
        // hiding is what the test needs.
        control.GameObject.SetActive(true);
        control.GetComponent<TouchButtons>()!.OnPointerDown(PhoneHudKit.Finger(4, Vector2.Zero));
        Assert.True(MobileInput.held[first].Contains(4) && MobileInput.held[second].Contains(4));
        kit.Host.Step(); // on the title neither shows: the host hides it again
        Assert.False(control.GameObject.ActiveSelf);
        kit.Host.Step();
        // The first step hides the button and the second one exposes the release as an up edge.
        // The action's entry stays in held with an empty set, so indexing it below does not throw.
        Assert.True(MobileInput.Edge(MobileInput.up, first));
        Assert.Empty(MobileInput.held[second]);
    }

    [Fact]
    public void OpeningTheEditorReleasesAHeldJumpAndIgnoresPressesUntilItCloses()
    {
        using var kit = new PhoneHudKit();
        var jump = kit.Control("Jump").GetComponent<TouchButtons>()!;
        jump.OnPointerDown(PhoneHudKit.Finger(1, Vector2.Zero));
        // Lets a frame pass with Jump held, so the release below comes from opening the editor and
        // not from the frame of the press.
        kit.Host.Step();
        kit.Editor.Begin();
        // Begin releases the button itself: the edge is there without another step.
        Assert.True(MobileInput.Edge(MobileInput.up, "Jump"));
        jump.OnPointerDown(PhoneHudKit.Finger(2, Vector2.Zero));
        // Accepts both a missing entry and an empty set, since either means that no finger holds
        // Jump.
        Assert.False(MobileInput.held.TryGetValue("Jump", out var fingers) && fingers.Count > 0);
        kit.Host.Step();
        Assert.All(kit.Editor.Controls, c => Assert.True(c.GameObject.ActiveSelf)); // every control shows, earned or not
        kit.Editor.Cancel();
        kit.Host.Step();
        Assert.False(kit.Control("Dash").GameObject.ActiveSelf); // not earned: hidden again
    }

    /// <summary>
    /// Baseline that the rows below vary. Earned is left at its default, which counts as earned:
    /// the stick shows here and disappears once a row sets Earned to false.
    /// </summary>
    static MobileHUD.Conditions Play => new(InWorld: true, Controllable: true, UiControls: false, Talking: false, PanelOpen: false, Editing: false, TouchMode: true);

    /// <summary>
    /// The rows also fix which condition wins. Editing shows all three controls even in pad mode,
    /// in dialogue and unearned. Without it, pad mode hides all three, and dialogue hides the back
    /// button although a panel is open. Losing control of the hero takes away the stick but leaves
    /// the pause button.
    /// </summary>
    public static TheoryData<string, MobileHUD.Conditions, bool, bool, bool> Visibility => new()
    {
        // case, conditions, then whether the stick, the pause button and the back button show
        { "play", Play, true, true, false },
        { "title", Play with { InWorld = false, Controllable = false }, false, false, false },
        { "title sub-panel", Play with { InWorld = false, Controllable = false, PanelOpen = true, UiControls = true }, false, false, true },
        { "dead hero", Play with { InWorld = false, Controllable = false }, false, false, false },
        { "dialogue", Play with { Talking = true, UiControls = true, PanelOpen = true }, false, false, false },
        { "pause panel", Play with { UiControls = true, PanelOpen = true }, false, true, true },
        { "hero held", Play with { Controllable = false }, false, true, false },
        { "pad mode", Play with { TouchMode = false, PanelOpen = true }, false, false, false },
        { "editor open in pad mode", Play with { Editing = true, TouchMode = false, Talking = true, Earned = false }, true, true, true },
        { "not earned", Play with { Earned = false }, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Visibility))]
    public void WhichControlsShow(string name, MobileHUD.Conditions c, bool stick, bool pause, bool back)
    {
        Assert.True((stick, pause, back) == (MobileHUD.Shows("Move", c), MobileHUD.Shows("Exit Game", c), MobileHUD.Shows("UICancel", c)), name);
    }

    /// <summary>
    /// The first pair is the stick now and the second pair is where it was the frame before. Both a
    /// clear push and a clear change are needed: 0.25 from rest is too small a push, and 0.95 to 1
    /// is too small a change.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 0f, 0f, true)]        // a pad button
    [InlineData(false, 1f, 0f, 1f, 0f, false)]      // a stick held still at full tilt
    [InlineData(false, 1f, 0f, 0f, 0f, true)]       // pushed out this frame
    [InlineData(false, 0.25f, 0f, 0f, 0f, false)]   // a small push
    [InlineData(false, 1f, 0f, 0.95f, 0f, false)]   // a change of 0.05 only
    public void PadActivityNeedsAPressOrAMovingStick(bool pressed, float x, float y, float bx, float by, bool active) =>
        Assert.Equal(active, MobileHUD.PadActive(pressed, new Vector2(x, y), new Vector2(bx, by)));

    [Fact]
    public void APadHidesTheControlsAndReleasesTouchesAndATouchBringsThemBack()
    {
        using var kit = new PhoneHudKit();
        var activity = new ScriptedActivity { Attached = false };
        NativeGamepad.FindActivity = () => activity;
        (NativeGamepad.failed, NativeGamepad.activity) = (false, null); // the kit's first frames had no activity to ask
        // Runs a while with no pad attached, so that attaching one below is a change from a state
        // the host has already seen.
        kit.Host.RunSeconds(0.6f);
        var back = kit.Control("UICancel");
        kit.Hud.touchMode = true;
        // Held directly in MobileInput with no button involved, so hiding the controls alone could
        // not release it.
        MobileInput.Set("Jump", 1, true);
        activity.Attached = true;
        kit.Host.RunSeconds(0.6f);
        Assert.False(kit.Hud.touchMode);
        // The whole table is emptied here, whereas hiding a single button leaves its entries
        // behind with empty sets.
        Assert.Empty(MobileInput.held);
        kit.Host.Devices.SetTouches((0, new Vector2(10f, 10f)));
        kit.Host.Step();
        Assert.True(kit.Hud.touchMode);
        Assert.False(back.GameObject.ActiveSelf); // the title shows no sub-panel: the back button stays hidden
    }

    [Fact]
    public void ThePhonePacingIsPutBackWhenTheHostGoes()
    {
        using var kit = new PhoneHudKit();
        var screen = SystemScreen.Of(kit.State.Engine);
        Assert.Equal((0, 60), (screen.VSyncCount, screen.TargetFrameRate));
        // Read before the HUD is destroyed, because the HUD itself keeps the pacing to put back.
        var before = kit.Hud.pacingBefore!.Value;
        kit.State.Engine.Destroy(kit.Hud.GameObject);
        kit.Host.Step();
        Assert.Equal((before.VSyncCount, before.TargetFrameRate), (screen.VSyncCount, screen.TargetFrameRate));
    }
}

public class EarnedAbilityTests
{
    /// <summary>
    /// Reads the opacity drawn at this moment, fade included, not the layout's Alpha setting. The
    /// tint has 255 steps of about 0.004, so full opacity is compared to two decimals.
    /// </summary>
    static float DrawnAlpha(HUDControlHandle control) => control.GetComponent<Kelto.Engine.UI.Image>()!.TintColor.A / 255f;

    [Fact]
    public void AnAbilityEarnedInPlayFadesInAndAgainAfterBeingHiddenButNotAfterAnotherSlot()
    {
        using var kit = new PhoneHudKit();
        kit.State.Engine.Scenes.LoadSceneNow(20);
        // The hero in the loaded scene puts the HUD in play; the stick showing two frames later
        // confirms it before Dash is tested.
        new GameObject("Hero").AddComponent<Kelto.Player.PlayerScript>();
        kit.Host.Step(2);
        var dash = kit.Control("Dash");
        Assert.True(kit.Control("Move").GameObject.ActiveSelf);
        Assert.False(dash.GameObject.ActiveSelf);             // not earned yet

        kit.State.State.canDash = true;
        // 0.2 s of a 0.4 s fade is about 0.5; the wide range allows for frame timing. The further
        // 0.3 s below passes the end of the fade.
        kit.Host.RunSeconds(0.2f);
        Assert.True(dash.GameObject.ActiveSelf);
        Assert.InRange(DrawnAlpha(dash), 0.3f, 0.7f);          // half way through the 0.4 s fade
        kit.Host.RunSeconds(0.3f);
        Assert.Equal(1f, DrawnAlpha(dash), 2);

        kit.Hud.touchMode = false;                             // hidden for a while (pad mode)
        kit.Host.Step(3);
        kit.Hud.touchMode = true;
        kit.Host.Step();
        Assert.InRange(DrawnAlpha(dash), 0f, 0.2f);            // shown again: fades in again

        // The fade restarted one frame ago and is at most 0.2, so reaching 1 in a single step
        // shows that the new slot path cancels it.
        kit.State.State.saveFilePath = "002.kelto";            // another slot: at once
        kit.Host.Step();
        Assert.Equal(1f, DrawnAlpha(dash), 2);
    }
}

public class UtilityButtonTests
{
    [Fact]
    public void EachUtilityButtonTogglesItsPanelAndTakesOverFromAnother()
    {
        using var kit = new CameraRigKit(phone: true);
        var rig = kit.Rig;
        // The rows run in order on one rig, and each starts from the panel the row before left
        // open, so they cannot be reordered or run alone.
        var steps = new (Action Before, string Press, string Shown)[]
        {
            (() => { }, "Quick Map", "map"),
            (() => { }, "Exit Game", "pause"),                 // from the map straight to the pause panel
            (() => { }, "Exit Game", "none"),                  // again: closed
            (() => { }, "Inventory", "inventory"),
            (() => { }, "Inventory", "none"),
            (() => { rig.DisplayInventoryUI(); rig.SelectMobileInventoryTab(Kelto.Core.CameraBehavior.ChipsTab); rig.OpenAllChipsPanel(); }, "Inventory", "chips"), // the picker goes back to the chips
        };
        foreach (var (before, press, shown) in steps)
        {
            before();
            // Utility reports whether the id belongs to a utility button, not whether a panel
            // opened: it is true for the presses that close one, and false for Jump below.
            Assert.True(TouchButtons.Utility(press));
            Assert.True(shown == kit.Shown(), press + ": " + kit.Shown() + " instead of " + shown);
        }
        Assert.False(TouchButtons.Utility("Jump"));
    }
}
