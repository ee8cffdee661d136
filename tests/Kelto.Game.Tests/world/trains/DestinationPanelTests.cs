/*
 * Drives the conductor's destination panel through a simulated room: templates supply the train
 * manager, conductor, eight station buttons and talk trigger, and stepped frames let them react.
 * Each test builds its own Panel, whose constructor writes the unlock record before it creates any
 * object, because a button reads that record as it is enabled. Tests that need the focus then set
 * Talk.firstLocation and call Open, which puts the hero in range and pushes the vertical axis.
 * Results are read from the event system's selection, the picture alphas, the cursor's rectangle
 * and a recorded audio trace.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Level;
using Kelto.Engine.UI;
using Kelto.Game.Tests.Core;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

/// <summary>The conductor's destination panel in the hero test room: its buttons, focus, cursor and pictures.</summary>
public class DestinationPanelTests
{
    sealed class Panel
    {
        public readonly StationRoom Room = new();
        public TrainConductor Conductor = null!;
        public TalkToTrainConductor Talk = null!;
        public List<FastTravelButton> Buttons = new();
        public readonly RecordingAudioOutput Audio = new();

        /// <summary>
        /// The unlocked values are indexes into trainStations; a station not listed is locked, so
        /// passing none locks them all.
        /// </summary>
        public Panel(bool trainUnlocked, params int[] unlocked)
        {
            var g = Room.Game;
            g.trainUnlocked = trainUnlocked;
            for (int i = 0; i < g.trainStations.Length; i++) g.trainStations[i].unlockedStation = unlocked.Contains(i);
            var lib = TemplateLibrary.Of(Room.Host.Engine);
            var at = new Vector2(4f, Room.HeroAt.Y + 1.4f);
            lib.Create("TrainManager", at + new Vector2(0f, 6f));
            Conductor = lib.Create("TrainConductor", at).GetComponent<TrainConductor>()!;
            for (int i = 0; i < 8; i++)
            {
                var b = lib.Create("FastTravelButton", at + new Vector2(i, 8f)).GetComponent<FastTravelButton>()!;
                b.fastTravelSaveID = i;
                Recheck(b); // as the room's data gives the station before the button is first enabled
                Buttons.Add(b);
            }
            Talk = lib.Create("TalkToTrainConductor", at).GetComponent<TalkToTrainConductor>()!;
            Room.Step(3);
            // The recorder goes in after the three settling frames, so CursorSounds counts nothing
            // from the set-up.
            AudioSystem.Of(Room.Host.Engine).SetOutput(Audio);
        }

        public void Open()
        {
            // The hero must be in range for a frame or two before the axis moves, or the push
            // would not reach the talk trigger.
            HeroPlacement.Place(Room.Hero, Talk.Transform.Position2D + new Vector2(0f, -1.2f), 1f);
            Room.Step(2);
            Room.Host.SetAxis("Move Vertical", 1f);
            Room.Step(3);
            // Returning the axis to zero makes the next push in a test a fresh one.
            Room.Host.SetAxis("Move Vertical", 0f);
            Room.Step(2);
        }

        /// <summary>
        /// Switching off first guarantees a real enable, even for a button that is already on; a
        /// button that hid itself gets its enable from the second call.
        /// </summary>
        public static void Recheck(FastTravelButton b)
        {
            b.GameObject.SetActive(false);
            b.GameObject.SetActive(true);
        }

        /// <summary>
        /// Color.A is a byte, so 0 gives exactly 0 and 255 exactly 1, which lets the tests compare
        /// finished fades without a tolerance.
        /// </summary>
        public float Alpha(int station) => Talk.areaImage[station].Color.A / 255f;
        public int CursorSounds => Audio.Trace.Count(t => t.Kind == AudioTraceKind.OneShot && t.Path == TalkToTrainConductor.MoveCursorSound);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]   // a passed station's button stays hidden until the trains run
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void AButtonShowsOnlyWhileTheTrainsRunAndItsStationIsUnlockedCheckedEachTimeItIsEnabled(bool trainUnlocked, bool station, bool shown)
    {
        var p = new Panel(trainUnlocked, station ? new[] { 2 } : Array.Empty<int>());
        Assert.Equal(shown, p.Buttons[2].GameObject.ActiveSelf);

        // The record changes before the button is next enabled: that enable follows it.
        p.Conductor.OpenUIPanel();
        // Both flags flip, so only the row that began with both false ends up shown; the two mixed
        // rows stay mixed and hidden.
        p.Room.Game.trainUnlocked = !trainUnlocked;
        p.Room.Game.trainStations[2].unlockedStation = !station;
        Panel.Recheck(p.Buttons[2]);
        Assert.Equal(!trainUnlocked && !station, p.Buttons[2].GameObject.ActiveSelf);
    }

    [Fact]
    public void OpeningFocusesTheFirstLocationWhoseHighlightShowsItsPictureAndFramesIt()
    {
        var p = new Panel(true, 0, 3, 5);
        Assert.All(p.Talk.areaImage, i => Assert.Equal(0, i.Color.A));
        // Set before Open, since the opening panel reads it to choose the focus.
        p.Talk.firstLocation = p.Buttons[3].GameObject;
        p.Open();
        Assert.True(p.Conductor.uIOpen);
        Assert.Same(p.Buttons[3].GameObject, EventSystem.Current(p.Room.Host.Engine)!.CurrentSelected);
        Assert.Equal(1, p.CursorSounds);

        // A quarter of a second lands mid-fade; the further 0.3 s below takes the picture to full
        // alpha.
        p.Room.Seconds(0.25f);
        Assert.InRange(p.Alpha(3), 0.1f, 0.95f);   // on its way in
        p.Room.Seconds(0.3f);
        Assert.Equal(1f, p.Alpha(3));
        Assert.All(Enumerable.Range(0, 8).Where(i => i != 3), i => Assert.Equal(0f, p.Alpha(i)));

        var button = p.Buttons[3].GetComponent<RectTransform>()!;
        p.Room.Seconds(1f);
        // The cursor settles 2 units wider than the button and equally high; the last argument
        // compares to one decimal place.
        Assert.Equal(button.SizeDelta.X + 2f, p.Talk.cursor!.SizeDelta.X, 1);
        Assert.Equal(button.SizeDelta.Y, p.Talk.cursor.SizeDelta.Y, 1);
        Assert.Equal(button.AnchoredPosition.X, p.Talk.cursor.AnchoredPosition.X, 1);
        Assert.Equal(button.AnchoredPosition.Y, p.Talk.cursor.AnchoredPosition.Y, 1);

        // Moving the focus fades the old picture out and the new one in, with one more cursor sound.
        EventSystem.Current(p.Room.Host.Engine)!.SetSelectedGameObject(p.Buttons[5].GameObject);
        p.Room.Seconds(0.6f);
        Assert.Equal(2, p.CursorSounds);
        Assert.Equal(0f, p.Alpha(3));
        Assert.Equal(1f, p.Alpha(5));
    }

    [Fact]
    public void AHiddenFirstLocationLeavesTheFocusToTheFirstShownButton()
    {
        // Station 0 is locked, so button 0 is hidden and 3 is the lowest station on show.
        var p = new Panel(true, 3, 5);
        p.Talk.firstLocation = p.Buttons[0].GameObject; // the Junction, never passed
        p.Open();
        Assert.Same(p.Buttons[3].GameObject, EventSystem.Current(p.Room.Host.Engine)!.CurrentSelected);
    }

    [Fact]
    public void TheCursorGlidesOnUnscaledTimeWhilePlayIsPaused()
    {
        var p = new Panel(true, 0, 1);
        p.Talk.firstLocation = p.Buttons[0].GameObject;
        p.Open();
        p.Room.Seconds(1f);
        // Time stops only after the cursor has settled on button 0, so its later move to button 1
        // cannot come from scaled time.
        p.Room.Host.Engine.Time.TimeScale = 0f;
        var target = p.Buttons[1].GetComponent<RectTransform>()!.AnchoredPosition;
        EventSystem.Current(p.Room.Host.Engine)!.SetSelectedGameObject(p.Buttons[1].GameObject);
        p.Room.Step(60);
        Assert.Equal(target.Y, p.Talk.cursor!.AnchoredPosition.Y, 1);
        p.Room.Host.Engine.Time.TimeScale = 1f;
    }

    [Fact]
    public void CancelClosesAnOpenPanelAndAPushWhileItIsOpenKeepsTheFocus()
    {
        var p = new Panel(true, 0, 1);
        p.Talk.firstLocation = p.Buttons[0].GameObject;
        p.Open();
        var events = EventSystem.Current(p.Room.Host.Engine)!;
        // Focus leaves firstLocation on purpose: if the push reopened the panel, the focus would
        // jump back to button 0 and the check would fail.
        events.SetSelectedGameObject(p.Buttons[1].GameObject);
        p.Room.Host.SetAxis("Move Vertical", 1f);
        p.Room.Step(3);
        p.Room.Host.SetAxis("Move Vertical", 0f);
        Assert.Same(p.Buttons[1].GameObject, events.CurrentSelected);

        p.Room.Host.PressAction("UICancel");
        p.Room.Step(2);
        Assert.False(p.Conductor.uIOpen);
    }
}
