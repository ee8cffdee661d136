/*
 * Checks the heat gauge: what heat costs, how the dial cools, when an overheat locks and frees it,
 * and what heat rooms and chips change. The dial runs downward, from HeatDial.NoHeat when cold to
 * HeatDial.Overheated, so added heat lowers currentRotation and relief raises it. Tests of the
 * bare arithmetic take a gauge without a hero from Gauge(); those that need the HUD, the hero's
 * health or a FireResDetector build a HealthRoom. AddHeat and RemoveHeat start a glide, so frames
 * must run before the dial shows their result. Setting restoreSpeed to 0 keeps steady cooling out
 * of a reading.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;

namespace Kelto.Game.Tests.player;

public class ManaManagerTests
{
    const float Frame = 1f / 60f;

    /// <summary>A game state and a bare gauge, with no hero.</summary>
    static (HeadlessHost Host, GameManager Game, ManaManager Gauge) Gauge()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(frameDelta: Frame);
        var game = new GameObject("Game state").AddComponent<GameManager>();
        var gauge = new GameObject("Heat gauge").AddComponent<ManaManager>();
        // One frame runs here, so the gauge's first frame is behind it before a test sets any
        // field.
        host.Step();
        return (host, game, gauge);
    }

    /// <summary>
    /// A cooling point takes 30 degrees off a cost, and the result stops at zero: 180 with 3 points
    /// leaves 90, while 90 with 4 points would come to -30 and adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 180f, 180f)]
    [InlineData(3, 180f, 90f)]
    [InlineData(3, 90f, 0f)]
    [InlineData(4, 90f, 0f)]
    [InlineData(1, 90f, 60f)]
    public void CoolingPointsTakeHeatOffEveryCost(int coolingPoints, float cost, float heat)
    {
        var (host, game, gauge) = Gauge();
        gauge.restoreSpeed = 0f;
        game.coolingPoints = coolingPoints;
        gauge.AddHeat(cost);
        // Half a second outlasts the glide, which the isLerping check below confirms.
        host.RunSeconds(0.5f);
        Assert.Equal(HeatDial.NoHeat - heat, gauge.currentRotation, 2);
        Assert.False(gauge.isLerping);
    }

    /// <summary>
    /// Both times are for 90 degrees of cooling: 11.25 s means 8 degrees a second, and 7.5 s with
    /// the fast-cooldown chip means 12.
    /// </summary>
    [Theory]
    [InlineData(false, 11.25f)]
    [InlineData(true, 7.5f)]
    public void AnOverheatLastsUntilTheDialHasCooledBackNinetyDegrees(bool fastCooldown, float coolingSeconds)
    {
        var (host, game, gauge) = Gauge();
        game.b_FastCooldown = fastCooldown;
        gauge.AddHeat(HeatDial.FullRange);
        // The lock comes with the call itself; no frame has run yet, so the dial still stands at
        // NoHeat.
        Assert.True(gauge.cooldown);

        // Heat added during the overheat changes nothing.
        gauge.AddHeat(90f);
        Assert.Equal(HeatDial.NoHeat, gauge.currentRotation);

        // Lets the glide down finish, so that the cooling time is counted from the overheated end.
        host.RunSeconds(0.4f);
        Assert.Equal(HeatDial.Overheated, gauge.currentRotation, 0);
        // The two waits bracket the release: still locked 0.1 s before the expected time, free 0.1
        // s after it.
        host.RunSeconds(coolingSeconds - 0.1f);
        Assert.True(gauge.cooldown);
        host.RunSeconds(0.2f);
        Assert.False(gauge.cooldown);
    }

    [Fact]
    public void AnOverheatEndsOnlyOnceTheGlideHasFinished()
    {
        var (host, _, gauge) = Gauge();
        gauge.currentRotation = HeatDial.Overheated;
        gauge.StartCooldown();
        // Relief of 200 degrees is more than the 90 that end an overheat, so the dial crosses
        // CooledDown in mid-glide.
        gauge.RemoveHeat(200f);
        // Past the mark after 0.1 s of the 0.2 s glide, still overheated while it runs.
        host.RunSeconds(0.15f);
        Assert.True(gauge.currentRotation > HeatDial.CooledDown);
        Assert.True(gauge.isLerping);
        Assert.True(gauge.cooldown);
        host.RunSeconds(0.1f);
        Assert.False(gauge.cooldown);
    }

    [Fact]
    public void AReliefAboveTheColdEndIsClampedAndALaterGlideReplacesAnEarlierOne()
    {
        var (host, _, gauge) = Gauge();
        // The gauge is already cold, so this relief would carry the dial past NoHeat if it were
        // not held there.
        gauge.RemoveHeat(271f);
        host.RunSeconds(0.3f);
        Assert.Equal(HeatDial.NoHeat, gauge.currentRotation);

        gauge.restoreSpeed = 0f;
        gauge.AddHeat(100f);
        host.RunSeconds(0.1f);
        gauge.AddHeat(50f); // from a quarter of the way down (380): the first glide's end is forgotten
        host.RunSeconds(0.5f);
        // Fifty below 380 is 330; had the rest of the first glide been added too, the dial would
        // end well under 329.
        Assert.InRange(gauge.currentRotation, 329f, 331f);
        Assert.False(gauge.isLerping);
    }

    [Theory]
    [InlineData(false, 300f)]
    [InlineData(true, 400f)]
    public void AHeatAreaStopsCoolingUnlessTheExtraFireResistanceChipIsOn(bool chip, float after)
    {
        var (host, game, gauge) = Gauge();
        game.g_ExtraFireRes = chip;
        game.b_FastCooldown = false;
        // Starts away from NoHeat, so that cooling and standing still give different readings.
        gauge.currentRotation = 300f;
        gauge.heatArea = true;
        gauge.RemoveHeat(270f); // even a save station's relief
        host.RunSeconds(0.5f);
        if (chip) Assert.Equal(HeatDial.NoHeat, gauge.currentRotation);
        else Assert.Equal(after, gauge.currentRotation);
    }

    [Fact]
    public void RefusedActionsGiveTheFeedbackTrigger()
    {
        var room = new HealthRoom(hud: true);
        room.Gauge!.OnCooldownFeedback();
        // Read straight after the call, with no frame in between that could use the trigger up.
        Assert.True(room.Gauge.anim!.IsTriggerSet(ManaManager.FeedbackTrigger));
    }

    [Fact]
    public void TheHudDialFollowsTheGaugeAndShowsTheFlameWhileHot()
    {
        var room = new HealthRoom(hud: true);
        var gauge = room.Gauge!;
        room.Step();
        Assert.Equal(HeatDial.NoHeat, gauge.dialT!.LocalEulerAngles.Z);
        Assert.False(gauge.heating!.Enabled);
        Assert.Equal(0f, gauge.heatFill!.FillAmount);

        gauge.AddHeat(HeatDial.FullRange);
        room.Seconds(0.5f);
        Assert.True(gauge.cooldown);
        Assert.True(gauge.heating.Enabled);
        Assert.True(gauge.anim!.GetBool(ManaManager.CooldownParameter));
        Assert.True(gauge.overheatedParticles!.ActiveSelf);
        // A full load of heat fills the image to three quarters, not to 1. The dial may already be
        // a few degrees back, since cooling follows the glide.
        Assert.Equal(0.75f, gauge.heatFill.FillAmount, 2);
        Assert.InRange(gauge.dialT.LocalEulerAngles.Z, HeatDial.Overheated, HeatDial.Overheated + 5f);
    }

    [Fact]
    public void TheHudHidesWithTheCameraRigsHud()
    {
        var room = new HealthRoom(hud: true);
        var rig = Kelto.Engine.Level.TemplateLibrary.Of(room.Engine);
        // The core templates must be in the library before "CameraRig" can be created from it by
        // name.
        rig.Add(CoreTemplates.Create());
        var camera = rig.Create("CameraRig", Microsoft.Xna.Framework.Vector3.Zero).GetComponent<CameraBehavior>()!;
        room.Step();
        Assert.True(room.Hud!.canvas!.Enabled);
        camera.ShowUICanvas(false);
        room.Step();
        Assert.False(room.Hud.canvas.Enabled);
        camera.ShowUICanvas(true);
        room.Step();
        Assert.True(room.Hud.canvas.Enabled);
    }

    // ---- heat rooms -------------------------------------------------------------------------------

    static FireResDetector Detector(HealthRoom room, bool cool)
    {
        var d = new GameObject(cool ? "Cool room" : "Heat room").AddComponent<FireResDetector>();
        // Set before a frame runs, so the detector starts with it; the caller steps the room to
        // let it act.
        d.disableHeat = cool;
        return d;
    }

    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, true, false)]  // fire resistance: the room only locks the gauge
    [InlineData(false, true, false, true)]  // the chip keeps the gauge free, but the hero still burns
    public void EnteringAHeatRoomLocksTheGaugeAndBurnsWithoutFireResistance(bool fireRes, bool chip, bool locked, bool burns)
    {
        var room = new HealthRoom(hud: true);
        room.Game.fireRes = fireRes;
        room.Game.g_ExtraFireRes = chip;
        var gauge = room.Gauge!;
        Detector(room, cool: false);
        room.Step();
        Assert.True(gauge.heatArea);
        Assert.Equal(locked, gauge.cooldown);

        // Burns 2 s after the room starts, then every 3 s.
        room.Seconds(1.9f);
        // The checks fall on either side of the burns: none by 1.9 s, the first at 2 s, the second
        // at 5 s, so 4 points become 3 and then 2.
        Assert.Equal(4, room.Health.currentHealth);
        room.Seconds(0.2f);
        Assert.Equal(burns ? 3 : 4, room.Health.currentHealth);
        room.Seconds(3f);
        Assert.Equal(burns ? 2 : 4, room.Health.currentHealth);
        Assert.Equal(locked, gauge.cooldown);
    }

    [Fact]
    public void AHeatBurnIsSkippedWhileTheScreenIsCovered()
    {
        var room = new Kelto.Game.Tests.Core.StationRoom();
        var d = new GameObject("Heat room").AddComponent<FireResDetector>();
        int full = room.Health.currentHealth;
        // Burn is called by hand on both sides of the cover, so the covered screen is the one
        // thing that differs between the two calls.
        CameraBehavior.instance!.TransitionState(true);
        d.Burn();
        Assert.Equal(full, room.Health.currentHealth);
        CameraBehavior.instance.TransitionState(false);
        d.Burn();
        Assert.Equal(full - 1, room.Health.currentHealth);
    }

    [Fact]
    public void LeavingTheHeatCoolsTheGaugeAndASecondHeatRoomDoesNotLockItAgain()
    {
        var room = new HealthRoom(hud: true);
        // Fire resistance keeps the hero from burning, so only the gauge changes here.
        room.Game.fireRes = true;
        var gauge = room.Gauge!;
        var hot = Detector(room, cool: false);
        room.Step();
        Assert.True(gauge.cooldown);

        // A second heat room while still in the heat: no new lock.
        gauge.cooldown = false;
        // Destroying the first detector leaves the heat area on, so the second one finds the hero
        // still in the heat.
        room.Engine.Destroy(hot.GameObject);
        Detector(room, cool: false);
        room.Step();
        Assert.False(gauge.cooldown);
        Assert.Equal(HeatDial.Overheated, gauge.currentRotation);

        // The cool room: the heat area ends and the gauge cools 250 at once.
        Detector(room, cool: true);
        room.Seconds(0.3f);
        Assert.False(gauge.heatArea);
        Assert.InRange(gauge.currentRotation, HeatDial.Overheated + 250f, HeatDial.Overheated + 255f);

        // A cool room outside a heat area does nothing.
        gauge.currentRotation = 200f;
        Detector(room, cool: true);
        room.Step();
        // With the heat area off the 250 degrees of relief are not given; one frame of cooling
        // moves the dial by a degree at most.
        Assert.InRange(gauge.currentRotation, 200f, 201f);
    }

    [Fact]
    public void TheChipChangedInsideTheHeatCoolsOrLocksAtOnce()
    {
        var room = new HealthRoom(hud: true);
        room.Game.fireRes = true;
        var gauge = room.Gauge!;
        Detector(room, cool: false);
        room.Step();

        // Setting the flag is enough: the change is noticed as frames run, and brings the same 250
        // degrees as a cool room.
        room.Game.g_ExtraFireRes = true;
        room.Seconds(0.3f);
        Assert.InRange(gauge.currentRotation, HeatDial.Overheated + 250f, HeatDial.Overheated + 256f);

        room.Game.g_ExtraFireRes = false;
        room.Step();
        Assert.True(gauge.cooldown);
        // The lock puts the dial at the overheated end within one frame, without a glide.
        Assert.Equal(HeatDial.Overheated, gauge.currentRotation);
    }
}
