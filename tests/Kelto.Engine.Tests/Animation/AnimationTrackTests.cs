/*
 * Checks how an Animator applies clip tracks to an object, its children and its UI components.
 * Each test starts a headless host, builds objects and a clip, assigns the controller, steps fixed
 * frames of 0.1 seconds and then compares the properties with values worked out from the keys.
 * Together they cover blending and stepping, looping, the pose shown on entry, the order of
 * events, hooks and poses, restarting, and reading tracks from JSON. Expected values depend on the
 * frame length, so changing it means working them out again.
 */
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Animation;

public sealed class AnimationTrackTests
{
    /// <summary>Receives animation events and notes what the tracked properties showed when each one fired.</summary>
    sealed class Listener : Behaviour
    {
        /// <summary>
        /// Kept in call order, since the event test checks the sequence as well as the values.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// The test must set this before the "leave" event fires, as Leave uses it without a null
        /// check.
        /// </summary>
        public Animator? Animator;
        /// <summary>
        /// The invariant culture keeps the decimal point, so "half alpha 0.4" matches on machines
        /// that write a comma too.
        /// </summary>
        public void Note(string what) => Calls.Add(what + " alpha " + GetComponent<CanvasGroup>()!.Alpha.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        public void Leave() { Calls.Add("leave"); Animator!.SetTrigger("go"); }
    }

    /// <summary>Writes a tracked property by hand on entering its state, as the old hand-written hooks did.</summary>
    sealed class HandAlphaHook : StateHook
    {
        /// <summary>
        /// 0.9 differs from the 0.1 that the state's own track writes, so an assertion can tell
        /// which of the two wrote last.
        /// </summary>
        public override void OnStateEnter(Animator a, AnimatorStateInfo s) => a.GetComponent<CanvasGroup>()!.Alpha = 0.9f;
    }

    /// <summary>
    /// With 0.1 seconds a frame, Step(5) brings a clip to 0.5 seconds. Console logging is switched
    /// off because some tests provoke warnings and errors on purpose.
    /// </summary>
    static HeadlessHost Host()
    {
        Log.WriteToConsole = false;
        return new HeadlessHost(contentRoot: Path.GetTempPath(), frameDelta: 0.1f);
    }

    /// <summary>
    /// The tests compare sprites by reference, so a single white pixel is enough and the name only
    /// helps when reading a failure.
    /// </summary>
    static Sprite Sprite(string name) => new(name, new Texture(name, 1, 1, new[] { Color.White }), new Rectangle(0, 0, 1, 1), new Vector2(0.5f));

    /// <summary>
    /// No entry state is set: the tests count on the only state being entered by itself.
    /// </summary>
    static AnimatorController OneState(AnimationClip clip)
    {
        var c = new AnimatorController("Tracks");
        c.AddState("play", clip);
        return c;
    }

    /// <summary>A plain object with a sprite renderer and a UI child "Panel/Bar" with an image.</summary>
    static (GameObject Root, SpriteRenderer Renderer, Image Bar, RectTransform BarRect) Rig()
    {
        // Paths in the tests start below this root, which carries the Animator, so the image is
        // "Panel/Bar". Panel keeps a plain transform while Bar gets a RectTransform, which lets
        // one test cover both kinds of position.
        var root = new GameObject("Rig");
        var renderer = root.AddComponent<SpriteRenderer>();
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(root.Transform, keepWorld: false);
        var bar = new GameObject("Bar");
        var rect = bar.AddComponent<RectTransform>();
        bar.Transform.SetParent(panel.Transform, keepWorld: false);
        var image = bar.AddComponent<Image>();
        return (root, renderer, image, rect);
    }

    /// <summary>
    /// The first check falls halfway between the keys, where a straight blend and a symmetric ease
    /// give the same value, so it does not tell those two apart.
    /// </summary>
    [Fact]
    public void Numeric_tracks_ease_between_keys_and_hold_the_last_key_after_a_clip_that_does_not_loop()
    {
        var host = Host();
        var (root, renderer, bar, barRect) = Rig();
        var clip = new AnimationClip("show", loop: false);
        clip.Track(TrackProperty.Alpha).Key(0f, 0f).Key(1f, 1f);                           // the sprite renderer's alpha
        clip.Track(TrackProperty.Color, "Panel/Bar").Key(0f, Color.Black).Key(1f, Color.White);
        clip.Track(TrackProperty.Position).Key(0f, new Vector2(0, 0)).Key(1f, new Vector2(4, -2));
        clip.Track(TrackProperty.Position, "Panel/Bar").Key(0f, new Vector2(0, -40)).Key(1f, Vector2.Zero); // anchored
        // The Y scale goes from 1 to -1 and so passes through 0 at the halfway check.
        clip.Track(TrackProperty.Scale, "Panel").Key(0f, new Vector2(1, 1)).Key(1f, new Vector2(3, -1));
        clip.Track(TrackProperty.Rotation).Key(0f, 0f).Key(1f, 90f);
        // The middle key falls exactly on the check at 0.5 seconds, where the fill must be 0; a
        // blend of only the outer keys would give 0.75.
        clip.Track(TrackProperty.Fill, "Panel/Bar").Key(0f, 1f).Key(0.5f, 0f).Key(1f, 0.5f);
        // A depth of 7 shows whether the two-dimensional position track leaves Z alone.
        root.Transform.Position = new Vector3(0, 0, 7);
        var a = root.AddComponent<Animator>();
        a.Controller = OneState(clip);
        Assert.Equal(1f, clip.Length); // a clip of tracks alone lasts to its last key

        host.Step(5); // 0.5 s
        // Alpha is stored in 8 bits and cannot be exactly one half, hence the comparison to one
        // decimal; the range on the next line allows for the same rounding.
        Assert.Equal(0.5f, renderer.Color.A / 255f, 1);
        Assert.InRange(bar.Color.R, 126, 129);
        Assert.Equal(new Vector3(2, -1, 7), root.Transform.LocalPosition); // depth kept
        Assert.Equal(new Vector2(0, -20), barRect.AnchoredPosition);
        Assert.Equal(new Vector3(2, 0, 1), root.Transform.Find("Panel")!.LocalScale);
        Assert.Equal(45f, root.Transform.LocalRotation, 3);
        Assert.Equal(0f, bar.FillAmount, 3);

        // Ten more frames bring the time to 1.5 seconds, half a second past the last key, so a
        // clip that wrapped would show its middle values here.
        host.Step(10); // well past the end
        Assert.Equal(255, renderer.Color.A);
        Assert.Equal(Color.White, bar.Color);
        Assert.Equal(new Vector2(4, -2), root.Transform.Position2D);
        Assert.Equal(90f, root.Transform.LocalRotation, 3);
        Assert.Equal(0.5f, bar.FillAmount, 3);
    }

    /// <summary>
    /// Flags and sprites cannot be blended, so each key's value must hold until the next key is
    /// reached.
    /// </summary>
    [Fact]
    public void Active_flags_and_sprites_step_and_a_looping_clip_wraps_its_keys()
    {
        var host = Host();
        var (root, renderer, bar, _) = Rig();
        var panel = root.Transform.Find("Panel")!.GameObject;
        // Switched off beforehand, so the clip has to find both the panel and the bar below it
        // through an inactive object.
        panel.SetActive(false);
        Sprite dim = Sprite("dim"), lit = Sprite("lit");
        // The length is set because the last key is at 0.7. If the clip ended there, 0.8 seconds
        // would wrap to 0.1 and the bar would show dim instead of lit.
        var clip = new AnimationClip("blink", loop: true) { Length = 1f };
        // 0.45 lies between two frames, so the panel must still be off at 0.4 and on at 0.5.
        clip.Track(TrackProperty.Active, "Panel").Key(0f, false).Key(0.45f, true);
        clip.Track(TrackProperty.Sprite, "Panel/Bar").Key(0f, dim).Key(0.7f, lit);
        clip.Track(TrackProperty.Sprite).Key(0f, lit).Key(0.5f, dim);
        var a = root.AddComponent<Animator>();
        a.Controller = OneState(clip);

        host.Step(4); // 0.4 s
        Assert.False(panel.ActiveSelf);
        Assert.Same(dim, bar.Sprite);   // an inactive child is still found and keyed
        Assert.Same(lit, renderer.Sprite);
        host.Step(1); // 0.5 s
        Assert.True(panel.ActiveSelf);
        Assert.Same(dim, renderer.Sprite);
        host.Step(3); // 0.8 s
        Assert.Same(lit, bar.Sprite);
        // 1.1 seconds wraps to 0.1, before the second key of each track, so all three are back at
        // their first values.
        host.Step(3); // 1.1 s: the second pass starts over
        Assert.False(panel.ActiveSelf);
        Assert.Same(dim, bar.Sprite);
        Assert.Same(lit, renderer.Sprite);
    }

    /// <summary>
    /// The object carries both a canvas group and an image, so the alpha track has two possible
    /// targets and the test shows which one it drives.
    /// </summary>
    [Fact]
    public void Alpha_drives_a_canvas_group_first_and_the_entry_pose_shows_before_the_first_pass()
    {
        var host = Host();
        var go = new GameObject("Cover");
        go.AddComponent<RectTransform>();
        var group = go.AddComponent<CanvasGroup>();
        var image = go.AddComponent<Image>();
        var clip = new AnimationClip("hidden", loop: false) { Length = 1f };
        // blocksWhileVisible ties the group's raycast blocking to its alpha: off at 0, on at 0.5.
        clip.Track(TrackProperty.Alpha, blocksWhileVisible: true).Key(0f, 0f).Key(1f, 1f);
        var a = go.AddComponent<Animator>();
        // Assigning the controller must apply the pose at time 0, since the next two assertions
        // run before any frame is stepped.
        a.Controller = OneState(clip);
        Assert.Equal(0f, group.Alpha);          // shown hidden at once, not a frame later
        Assert.False(group.BlocksRaycasts);     // and lets pointers through while hidden
        host.Step(5);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.True(group.BlocksRaycasts);
        Assert.Equal(255, image.Color.A);       // the group takes the alpha, the graphic keeps its own
    }

    /// <summary>
    /// Guards the order inside a frame: events first, then the pose. A state change caused by an
    /// event must finish in the same pass, or the old clip would be seen once more.
    /// </summary>
    [Fact]
    public void Events_and_hooks_run_before_the_frame_pose_and_a_state_left_from_an_event_shows_the_new_pose_in_that_frame()
    {
        var host = Host();
        var go = new GameObject("Notice");
        go.AddComponent<RectTransform>();
        var group = go.AddComponent<CanvasGroup>();
        var listener = go.AddComponent<Listener>();
        var fadeIn = new AnimationClip("in", loop: false) { Length = 1f };
        fadeIn.Track(TrackProperty.Alpha).Key(0f, 0f).Key(1f, 1f);
        fadeIn.AddEvent(0.5f, nameof(Listener.Note), "half");
        // 0.75 falls between the frames at 0.7 and 0.8, so the event fires in the eighth frame.
        fadeIn.AddEvent(0.75f, nameof(Listener.Leave));
        var gone = new AnimationClip("gone", loop: false) { Length = 1f };
        // Both keys hold 0.1, so the expected alpha does not depend on how far into the new state
        // the frame gets.
        gone.Track(TrackProperty.Alpha).Key(0f, 0.1f).Key(1f, 0.1f);
        gone.AddEvent(0f, nameof(Listener.Note), "gone");
        var c = new AnimatorController("Notice").AddParameter("go", AnimatorParameterType.Trigger);
        c.AddState("in", fadeIn);
        c.AddState("gone", gone).AddHook<HandAlphaHook>();
        c.AddTransition("in", "gone", new AnimatorCondition("go", ConditionMode.If));
        var a = go.AddComponent<Animator>();
        listener.Animator = a;
        a.Controller = c;

        host.Step(5); // the event at 0.5 s sees the pose of the frame before it (0.4)
        Assert.Equal(new[] { "half alpha 0.4" }, listener.Calls);
        Assert.Equal(0.5f, group.Alpha, 3);

        host.Step(3); // 0.8 s: the event sets the trigger, the state changes in the same pass
        Assert.Equal("gone", a.CurrentStateName);
        // Entering "gone": its hook, then its event at 0 (which sees the hook's value), then its pose.
        Assert.Equal(new[] { "half alpha 0.4", "leave", "gone alpha 0.9" }, listener.Calls);
        // Had the old clip's pose been written, alpha would be 0.8 here; had the hook won, 0.9.
        Assert.Equal(0.1f, group.Alpha, 3); // never a frame of the old clip's pose, and the track wins over the hook
    }

    /// <summary>
    /// The Animator sits on the object that its own track switches off, so the clip cannot switch
    /// it on again and the test has to.
    /// </summary>
    [Fact]
    public void A_track_that_switches_its_own_object_off_stops_the_clip_and_switching_on_restarts_it()
    {
        var host = Host();
        var go = new GameObject("Flash");
        var renderer = go.AddComponent<SpriteRenderer>();
        var clip = new AnimationClip("flash", loop: false) { Length = 1f };
        // Alpha reaches 0 at the same key that switches the object off, so the assertions show
        // that both tracks are applied in that last frame.
        clip.Track(TrackProperty.Alpha).Key(0f, 1f).Key(0.3f, 0f);
        clip.Track(TrackProperty.Active).Key(0f, true).Key(0.3f, false);
        clip.Track(TrackProperty.Rotation, "Missing/Child").Key(0f, 5f); // warned once, the others still run
        var a = go.AddComponent<Animator>();
        a.Controller = OneState(clip);
        host.Step(3);
        Assert.False(go.ActiveSelf);
        Assert.Equal(0, renderer.Color.A);
        // These frames pass while the object is off and must not move the clip on.
        host.Step(3);
        go.SetActive(true);
        Assert.Equal(255, renderer.Color.A);    // the entry pose again
        host.Step(1);
        Assert.True(go.ActiveSelf);
        // One frame into a clip of one second is 0.1. A clip that had carried on from where it
        // stopped would be past 0.3.
        Assert.True(a.CurrentState.NormalizedTime < 0.2f);
    }

    /// <summary>
    /// Covers the JSON form of tracks: first a file that plays, then three that must be turned
    /// down.
    /// </summary>
    [Fact]
    public void Tracks_read_from_data_and_bad_tracks_reject_the_file()
    {
        var host = Host();
        var lib = AnimationLibrary.Of(host.Engine);
        // The state gives only a name and plays the clip of that name. The clip has no length, so
        // it lasts to its last key at 0.5 seconds.
        var c = lib.Parse("""
            { "name": "Banner",
              "clips": [ { "name": "show", "loop": false, "tracks": [
                  { "property": "alpha", "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 1 } ] },
                  { "property": "colour", "path": "Bar", "keys": [ { "time": 0, "value": [1, 0, 0] } ] },
                  { "property": "active", "path": "Bar", "stepped": true, "keys": [ { "time": 0.2, "value": true } ] } ] } ],
              "states": [ { "name": "show" } ] }
            """, "banner.json");
        Assert.NotNull(c);
        var go = new GameObject("Banner");
        var renderer = go.AddComponent<SpriteRenderer>();
        var bar = new GameObject("Bar");
        bar.Transform.SetParent(go.Transform, keepWorld: false);
        var barRenderer = bar.AddComponent<SpriteRenderer>();
        // Off before the clip starts, so only the key at 0.2 can have switched it on by the check
        // at 0.3 seconds.
        bar.SetActive(false);
        go.AddComponent<Animator>().Controller = c;
        host.Step(3);
        // 0.3 of 0.5 seconds gives 0.6.
        Assert.Equal(0.6f, renderer.Color.A / 255f, 1);
        // The colour was given as three numbers, so the match with opaque red also shows that a
        // missing alpha means fully opaque.
        Assert.Equal(Color.Red, barRenderer.Color);
        Assert.True(bar.ActiveSelf);

        // The three files have an unknown property without keys, a key without a value, and a
        // value of five numbers. Each must give null, not a controller with the bad track left
        // out.
        Assert.Null(lib.Parse("""{ "clips": [ { "name": "x", "tracks": [ { "property": "glow", "keys": [] } ] } ] }""", "bad.json"));
        Assert.Null(lib.Parse("""{ "clips": [ { "name": "x", "tracks": [ { "property": "alpha", "keys": [ { "time": 0 } ] } ] } ] }""", "bad.json"));
        Assert.Null(lib.Parse("""{ "clips": [ { "name": "x", "tracks": [ { "property": "alpha", "keys": [ { "time": 0, "value": [1, 2, 3, 4, 5] } ] } ] } ] }""", "bad.json"));
    }
}
