/*
 * Checks the phone's view settings and drawing repairs by running the engine step by step and
 * reading back what it shows, stores or logs. A test builds its kit, sets preferences, screen size
 * or scene objects, and then usually steps the host, because many results appear only while the
 * engine runs. Zoom, fill and stretch pass through the static Preferences store, which
 * MobileDisplaySettings writes and the camera rig follows. WindowKit adds a booted HUD and a
 * scripted pointer for the settings window; ImageKit adds a canvas for the sprite-size repair and
 * the shop overlay. The last tests listen to the log for the tile-map summary.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Storage;
using Kelto.Engine.UI;
using Kelto.Game.Tests.core;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.port;

public class ViewSettingsTests
{
    // ---- what the camera makes of the values ------------------------------------------------

    [Theory]
    [InlineData(180, 1f, 1280, 720, 225, 400)]
    [InlineData(180, 1.5f, 2340, 1080, 150, 325)]
    [InlineData(180, 1f, 1602, 900, 225, 400)]    // 400.5 wide: to the even 400
    [InlineData(226, 1f, 1280, 720, 282, 501)]    // 282.5 high before the zoom: to the even 282
    [InlineData(222, 1f, 1280, 720, 278, 494)]    // 277.5: to the even 278
    [InlineData(224, 1.75f, 1080, 2400, 160, 72)] // a phone held upright keeps its aspect
    [InlineData(180, 0f, 1280, 720, 300, 533)]    // a stored 0 reads as the slider's low end, not a division by zero
    public void ThePhoneViewHeightAndWidthFollowTheZoomAndTheScreen(int baseHeight, float zoom, int width, int height, int expectHeight, int expectWidth)
    {
        // The expected height is baseHeight × 1.25, rounded, then divided by the zoom; the width
        // is that height times the screen's aspect, rounded again. For 180 at zoom 1.5 on 2340 ×
        // 1080 this gives 225 / 1.5 = 150 high and 150 × 2340 / 1080 = 325 wide. The zero-zoom row
        // expects 300 = 225 / 0.75, so 0.75 is the zoom used there.
        using var kit = new CameraRigKit(phone: true, pixelPerfect: true);
        Preferences.SetFloat(MobileDisplaySettings.ZoomKey, zoom);
        DrawingSystem.Of(kit.Engine).SetScreenSize(width, height);
        var pixel = kit.Rig.testForcingPixelCamera!;
        // Zoom, screen size and base height are all set after the rig exists, so a row passes only
        // if the camera takes them up while the host steps, not at construction.
        pixel.mobileBaseHeight = baseHeight;
        kit.Host.Step(2);
        Assert.Equal((expectHeight, expectWidth), (pixel.refResolutionY, pixel.refResolutionX));
    }

    /// <summary>
    /// Covers all four combinations of the two switches on one wide screen, so that fill alone and
    /// stretch alone are both shown to leave the aspect untouched.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)] // without fill the stretch switch does nothing
    [InlineData(0, 0, false)]
    public void TheViewIsStretchedTo16By9OnlyWithFillAndStretchBothOn(int fill, int stretch, bool sixteenByNine)
    {
        using var kit = new CameraRigKit(phone: true, pixelPerfect: true);
        Preferences.SetInt(MobileDisplaySettings.FillKey, fill);
        Preferences.SetInt(MobileDisplaySettings.StretchKey, stretch);
        DrawingSystem.Of(kit.Engine).SetScreenSize(2340, 1080);
        kit.Host.Step(2);
        // The screen's own aspect is 2340 / 1080 = 2.1667 and the stretched one 16 / 9 = 1.7778,
        // far enough apart that four decimals cannot confuse them.
        Assert.Equal(sixteenByNine ? 16f / 9f : 2340f / 1080f, kit.Rig.vcam!.Aspect, 4);
    }

    // ---- the window's values --------------------------------------------------------------

    [Fact]
    public void OnlyAChangeWritesAndThenAllThreeKeysAtOnce()
    {
        using var kit = new GameStateKit();
        string[] keys = { MobileDisplaySettings.ZoomKey, MobileDisplaySettings.FillKey, MobileDisplaySettings.StretchKey };
        Assert.Equal("Масштаб обзора: 100%", MobileDisplaySettings.ZoomLabel(MobileDisplaySettings.Zoom)); // fresh: 100 %

        // The values in force without stored keys are zoom 1, fill on and stretch off. A zoom off
        // by 0.0009 still counts as unchanged, while 0.002 below counts as a change, so the
        // tolerance lies between the two.
        Assert.False(MobileDisplaySettings.Write(1.0009f, true, false));
        // Looking at the keys and not only at the returned value proves that a refused write
        // leaves no trace in the store.
        Assert.All(keys, k => Assert.False(Preferences.HasKey(k)));

        Assert.True(MobileDisplaySettings.Write(1.002f, true, false));
        // Only the zoom differed, yet the fill and stretch keys appear as well: a write stores the
        // whole set, so later reads no longer depend on defaults.
        Assert.All(keys, k => Assert.True(Preferences.HasKey(k)));
        // The comparison is exact, so the zoom must be stored as given, without rounding to the
        // whole percent that the label shows.
        Assert.Equal((1.002f, true, false), (MobileDisplaySettings.Zoom, MobileDisplaySettings.Fill, MobileDisplaySettings.Stretch));

        // A toggle alone is a change too.
        Assert.True(MobileDisplaySettings.Write(1.002f, true, true));
        Assert.True(MobileDisplaySettings.Stretch);
        Assert.Equal("Масштаб обзора: 112%", MobileDisplaySettings.ZoomLabel(1.125f)); // 112.5 to the even 112
    }

    [Theory]
    [InlineData(true, 1, 1.25f)]  // "Как раньше" keeps stretch
    [InlineData(true, 0, 1.25f)]
    [InlineData(false, 1, 1f)]    // "Сброс" clears it
    public void PresetsKeepOrClearStretchAndReachTheDisk(bool oldView, int stretchBefore, float zoom)
    {
        using var kit = new GameStateKit();
        // Zoom 0.8 and fill off match neither preset's outcome, so a preset that forgot to set one
        // of them would be caught.
        Preferences.SetFloat(MobileDisplaySettings.ZoomKey, 0.8f);
        Preferences.SetInt(MobileDisplaySettings.FillKey, 0);
        Preferences.SetInt(MobileDisplaySettings.StretchKey, stretchBefore);
        if (oldView) MobileDisplaySettings.OldView(); else MobileDisplaySettings.ResetView();

        // Stretch survives only when the old view is chosen and it was on before; the reset row
        // starts with 1 and must end with false.
        bool stretchAfter = oldView && stretchBefore == 1;
        // The same check runs before and after the reload, which tells a preset with wrong values
        // (fails here) from one that changed memory without flushing (fails below).
        Assert.Equal((zoom, true, stretchAfter), (MobileDisplaySettings.Zoom, MobileDisplaySettings.Fill, MobileDisplaySettings.Stretch));
        Preferences.Reload(); // what was flushed
        Assert.Equal((zoom, true, stretchAfter), (MobileDisplaySettings.Zoom, MobileDisplaySettings.Fill, MobileDisplaySettings.Stretch));
    }

    // ---- the window in play ---------------------------------------------------------------

    /// <summary>A phone room with the camera rig and the HUD, pointer input scripted on a 1920 × 1080 screen.</summary>
    sealed class WindowKit : IDisposable
    {
        public readonly CameraRigKit Room = new(phone: true);
        public readonly ScriptedUiInput Pointer = new();
        public readonly MobileDisplaySettings Settings;

        /// <summary>
        /// The HUD is booted and stepped once before its settings component is looked up. The UI
        /// then gets a 1920 × 1080 screen, so the coordinates in the tests need no scaling, and the
        /// scripted pointer as its default input.
        /// </summary>
        public WindowKit()
        {
            MobileHUD.Boot(Room.Engine);
            Room.Host.Step();
            var ui = UiModule.Of(Room.Engine);
            ui.ScreenSize = new Vector2(1920, 1080);
            ui.DefaultInput = Pointer;
            Settings = Room.Engine.FindObjectOfType<MobileHUD>()!.GetComponent<MobileDisplaySettings>()!;
        }

        /// <summary>
        /// When the engine reports no current event system, this falls back to the one the window
        /// holds in blocked.
        /// </summary>
        public EventSystem Events => EventSystem.Current(Room.Engine) ?? Settings.blocked!;
        /// <summary>
        /// Reads the text runs of the GUI draw list, so an assertion on a caption tests what was
        /// drawn and not merely a flag. A step is needed after a change before the new text can
        /// show up here.
        /// </summary>
        public IEnumerable<string> Texts => UiModule.Of(Room.Engine).Gui.DrawList.TextRuns;

        /// <summary>A press and release at a point of the window's 1080-high space (y down).</summary>
        public void Tap(float x, float y)
        {
            // The window counts y downwards and the pointer upwards, so y is mirrored: a tap at
            // 980 is sent as 1080 - 980 = 100.
            var at = new Vector2(x, 1080 - y);
            Pointer.PointerDown(UiPointer.MouseId, at);
            // Press and release each get a step of their own, so the UI sees the button held
            // before it sees it let go.
            Room.Host.Step();
            Pointer.PointerUp(UiPointer.MouseId, at);
            Room.Host.Step();
        }

        public void Dispose() => Room.Dispose();
    }

    /// <summary>
    /// Walks one window through its life in order: caption hidden, caption offered, opened, slider
    /// moved, closed by its button, reopened, closed by leaving the pause menu. Each stage starts
    /// from the state the previous one left behind.
    /// </summary>
    [Fact]
    public void ThePauseMenuOffersTheWindowWhichBlocksTheMenusUntilItClosesAndFlushes()
    {
        using var kit = new WindowKit();
        kit.Room.Host.Step();
        Assert.DoesNotContain(MobileDisplaySettings.OpenCaption, kit.Texts); // not in play

        kit.Room.Rig.pauseUI!.SetActive(true);
        kit.Room.Host.Step();
        Assert.Contains(MobileDisplaySettings.OpenCaption, kit.Texts);
        // Fetched while the window is still closed and kept, so that the later checks look at the
        // very same object being disabled and enabled again.
        var events = EventSystem.Current(kit.Room.Engine)!;

        // Hits the opening caption's button at x = 1190, y = 980 in the window's space. The event
        // system must be off afterwards, so that the menus beneath do not react while the window
        // is open.
        kit.Tap(960 + 25 + 205, 980);
        Assert.True(kit.Settings.open);
        Assert.False(events.Enabled);
        Assert.Contains("Масштаб обзора: 100%", kit.Texts);

        // Dragging the slider to its right end writes at once, but not to the disk.
        var end = new Vector2(960 + 380, 1080 - 402);
        // The point is (1340, 678) in pointer space, y up, which is 402 down from the top.
        // Pressing there already puts the slider at its end; no move in between is needed.
        kit.Pointer.PointerDown(UiPointer.MouseId, end);
        kit.Room.Host.Step();
        kit.Pointer.PointerUp(UiPointer.MouseId, end);
        kit.Room.Host.Step();
        Assert.Equal(MobileDisplaySettings.MaxZoom, MobileDisplaySettings.Zoom);
        string file = Path.Combine(DataFolders.Persistent, Preferences.FileName);
        // A missing file and a file without the zoom key both prove that nothing was flushed, and
        // the exists test comes first because reading a missing file would throw.
        Assert.False(File.Exists(file) && File.ReadAllText(file).Contains(MobileDisplaySettings.ZoomKey));

        kit.Tap(960, 652); // "Готово"
        Assert.False(kit.Settings.open);
        Assert.True(events.Enabled);
        // Closing is what carries the value to the disk: the same file that lacked the key a
        // moment ago must hold it now.
        Assert.Contains(MobileDisplaySettings.ZoomKey, File.ReadAllText(file));

        // Leaving the pause menu with the window open closes it and gives the menus back.
        kit.Tap(960 + 25 + 205, 980);
        Assert.False(events.Enabled);
        kit.Room.Rig.pauseUI.SetActive(false);
        // The window notices the vanished pause menu while the engine steps, so its state is
        // checked only after this step.
        kit.Room.Host.Step();
        Assert.False(kit.Settings.open);
        Assert.True(events.Enabled);
        Assert.DoesNotContain(MobileDisplaySettings.OpenCaption, kit.Texts);
    }

    /// <summary>
    /// Goes through two more ways the window can close, and then the case where the event system it
    /// blocked no longer exists. Both closings must enable the event system again, or the menus
    /// would stay dead.
    /// </summary>
    [Fact]
    public void EditingTheTouchLayoutOrSwitchingTheWindowOffClosesIt()
    {
        using var kit = new WindowKit();
        kit.Room.Rig.pauseUI!.SetActive(true);
        kit.Room.Host.Step();
        var events = EventSystem.Current(kit.Room.Engine)!;

        // The window is opened directly and not by a tap, since only the closing matters here.
        kit.Settings.SetOpen(true);
        HUDLayoutEditor.Current!.Begin();
        kit.Room.Host.Step();
        Assert.False(kit.Settings.open);
        Assert.True(events.Enabled);
        // The editor has to be closed before the window is opened again, because a running layout
        // edit is itself a reason for the window to close.
        HUDLayoutEditor.Current.Close();

        kit.Settings.SetOpen(true);
        kit.Settings.Enabled = false;
        // No step lies between switching the component off and this check, so the closing and the
        // release of the menus must happen at once, not on a later update.
        Assert.False(kit.Settings.open);
        Assert.True(events.Enabled);

        // An event system gone while the window was open is simply not restored.
        kit.Settings.Enabled = true;
        kit.Settings.SetOpen(true);
        kit.Room.Engine.Destroy(events.GameObject);
        kit.Room.Host.Step();
        // Closing would normally enable the blocked event system, which was destroyed a step
        // earlier. The call must get through without throwing and still mark the window closed.
        kit.Settings.SetOpen(false);
        Assert.False(kit.Settings.open);
    }

    // ---- native-size drawing --------------------------------------------------------------

    /// <summary>A canvas at 16 reference pixels per unit with one animated image of a 16 × 16 sprite (native 16 × 16 units).</summary>
    sealed class ImageKit : IDisposable
    {
        public readonly GameStateKit State = new();
        public readonly Canvas Canvas;
        /// <summary>
        /// The pivot is deliberately off centre at (0.25, 0.5), so a test can tell the sprite's
        /// pivot from the centred pivot of the image's own rectangle.
        /// </summary>
        public readonly Sprite Sprite = new("Spark 0", new Texture("spark", 16, 16), new Rectangle(0, 0, 16, 16), new Vector2(0.25f, 0.5f));

        public ImageKit()
        {
            State.StartRun(phone: true);
            var go = new GameObject("Canvas");
            go.AddComponent(new RectTransform());
            Canvas = go.AddComponent<Canvas>();
            Canvas.ReferencePixelsPerUnit = 16f;
            State.Host.Step();
        }

        /// <summary>
        /// Builds an image under the canvas; without a sprite argument the kit's shared 16 × 16
        /// sprite is used. The Animator is optional because Attach treats still pictures
        /// differently.
        /// </summary>
        public Image Image(string name, Vector2 size, Sprite? sprite = null, bool animated = true)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(Canvas.Transform, keepWorld: false);
            var rect = (RectTransform)go.AddComponent(new RectTransform());
            // Both anchors and the pivot sit at the centre, so the given size is the rectangle's
            // actual size, independent of the canvas.
            rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            var image = go.AddComponent<Image>();
            image.Sprite = sprite ?? Sprite;
            if (animated) go.AddComponent<Animator>();
            return image;
        }

        public void Dispose() => State.Dispose();
    }

    /// <summary>
    /// The limit is strict and holds for each axis alone: 16 × 1.6 = 25.6 is left as it is, while
    /// 25.61 in width or in height is enough to trigger the repair.
    /// </summary>
    [Theory]
    [InlineData(25.6f, 25.6f, false)] // exactly 1.6 times: drawn as it is
    [InlineData(25.61f, 16f, true)]   // just above on either axis: native size
    [InlineData(16f, 25.61f, true)]
    [InlineData(8f, 8f, false)]
    public void AnImageFarLargerThanItsSpriteIsDrawnAtNativeSizeAroundThePivot(float width, float height, bool trimmed)
    {
        using var kit = new ImageKit();
        var image = kit.Image("Spark", new Vector2(width, height));
        AnimatedUISpriteSize.Attach(image);
        kit.State.Host.Step(2);

        var fix = image.GetComponent<AnimatedUISpriteSize>()!;
        var child = image.Transform.GetChild(0).GameObject;
        // The child exists in every row, even untrimmed. Its active flag and the original's Cull
        // must agree with trimmed, so that exactly one of the two is drawn.
        Assert.Equal((AnimatedUISpriteSize.ChildName, trimmed, trimmed, trimmed), (child.Name, fix.trimmed, child.ActiveSelf, image.Cull));
        if (!trimmed) return;
        var rect = child.GetComponent<RectTransform>()!;
        // The child is anchored at the image's pivot, the centre, but takes over the sprite's own
        // pivot (0.25, 0.5), so the small picture sits around the same point as the large one
        // would.
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.25f, 0.5f), new Vector2(16f, 16f)), (rect.AnchorMin, rect.Pivot, rect.SizeDelta));
        Assert.Same(kit.Sprite, child.GetComponent<Image>()!.Sprite);

        // Switched off, the original draws again and the stand-in goes.
        fix.Enabled = false;
        Assert.False(image.Cull);
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void AnOriginalCulledBeforeStaysCulledAndAShrunkImageGetsItsDrawingBack()
    {
        using var kit = new ImageKit();
        var image = kit.Image("Spark", new Vector2(64f, 64f));
        AnimatedUISpriteSize.Attach(image);
        // At 64 units the image is four times its native 16, well over the limit, so the repair
        // culls the original; at 16 units below it must release it again.
        kit.State.Host.Step(2);
        Assert.True(image.Cull);

        image.RectTransform.SizeDelta = new Vector2(16f, 16f);
        kit.State.Host.Step(2);
        Assert.False(image.Cull);

        image.Cull = true; // culled by someone else: the repair must not undo that
        image.RectTransform.SizeDelta = new Vector2(64f, 64f);
        kit.State.Host.Step(2);
        // Cull was already true before the repair started the second time, so switching the repair
        // off has to leave it true and not simply clear it.
        image.GetComponent<AnimatedUISpriteSize>()!.Enabled = false;
        Assert.True(image.Cull);
    }

    /// <summary>
    /// Size is ruled out as a reason here: at 100 units the images far exceed their sprites, so a
    /// case left alone is left alone for its name, texture, type or missing Animator.
    /// </summary>
    [Fact]
    public void OnlyAnimatedSimpleImagesThatAreNoCursorIndicatorOrVignetteAreRepaired()
    {
        using var kit = new ImageKit();
        var big = new Vector2(100f, 100f);
        // Neither the object name "Shade" nor the sprite name "v" gives a hint, so the vignette
        // has to be recognised by its texture name, spelled exactly as here.
        var vignette = new Sprite("v", new Texture("vingetteWhite", 4, 4), new Rectangle(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        var filled = kit.Image("Bar", big);
        filled.Type = ImageType.Filled;
        // The mixed capitals show that the words cursor and indicator are found anywhere in the
        // object's name regardless of case.
        var cases = new (Image Image, bool Repaired)[]
        {
            (kit.Image("Boss spark", big), true),
            (kit.Image("MenuCursor", big), false),
            (kit.Image("Map INDICATOR", big), false),
            (kit.Image("arrowInDiCaToR", big), false),
            (kit.Image("Still picture", big, animated: false), false),
            (kit.Image("Shade", big, vignette), false),
            (filled, false),
        };
        foreach (var (image, repaired) in cases)
        {
            AnimatedUISpriteSize.Attach(image);
            AnimatedUISpriteSize.Attach(image); // never a second one
            // Counting the components tests both rules at once: one after two calls when repaired,
            // none otherwise. The image name goes along so that a failure says which case broke.
            Assert.True(image.GameObject.GetComponents<AnimatedUISpriteSize>().Count() == (repaired ? 1 : 0), image.Name);
        }
    }

    /// <summary>
    /// Attach also recognises the shop's transition overlay, by sprite name or by texture name, and
    /// turns it off instead of repairing its size.
    /// </summary>
    [Fact]
    public void TheShopOverlayIsSwitchedOffAndLoggedOnlyWhenItWasShowing()
    {
        using var kit = new ImageKit();
        var lines = new List<string>();
        // The filter keeps unrelated engine messages out of the list, so the log can be compared
        // as a whole below.
        void Listen(string message, string trace, LogType type) { if (message.StartsWith("[KeltoShop]")) lines.Add(message); }
        Log.MessageReceived += Listen;
        try
        {
            var byName = kit.Image("Shop fade", new Vector2(100f, 100f),
                new Sprite("ShopTransition 3", new Texture("shopsheet", 4, 4), new Rectangle(0, 0, 4, 4), new Vector2(0.5f, 0.5f)));
            var byTexture = kit.Image("Shop fade hidden", new Vector2(100f, 100f),
                new Sprite("frame", new Texture(MobileShopOverlay.TextureName, 4, 4), new Rectangle(0, 0, 4, 4), new Vector2(0.5f, 0.5f)));
            // This overlay matches by texture but is already inactive, so it must not produce a
            // log line.
            byTexture.GameObject.SetActive(false);
            // Both names come close to the overlay's without matching: the sprite lacks the number
            // after its name and the texture has a different name.
            var nearMiss = kit.Image("Shop sign", new Vector2(100f, 100f),
                new Sprite("ShopTransition", new Texture("ShopTransitions", 4, 4), new Rectangle(0, 0, 4, 4), new Vector2(0.5f, 0.5f)));

            foreach (var image in new[] { byName, byTexture, nearMiss }) AnimatedUISpriteSize.Attach(image);

            Assert.Equal(new[] { "[KeltoShop] disabled opaque transition overlay: Shop fade" }, lines);
            Assert.Equal((false, false, false, false), (byName.GameObject.ActiveSelf, byName.Enabled, byName.RaycastTarget, byName.GetComponent<Animator>()!.Enabled));
            Assert.Null(byName.GetComponent<AnimatedUISpriteSize>());
            Assert.False(byTexture.GameObject.ActiveSelf);
            Assert.NotNull(nearMiss.GetComponent<AnimatedUISpriteSize>()); // an ordinary animated image
        }
        finally { Log.MessageReceived -= Listen; }
    }

    // ---- the tile-map summary -------------------------------------------------------------

    [Fact]
    public void TheSummaryCountsAHugeMapWithoutALineOfItsOwn()
    {
        // Ground holds five tiles, Backdrop has a million cells but one tile, and Hidden is
        // inactive. The expected total of two maps covers the two active ones.
        using var kit = new GameStateKit();
        kit.StartRun();
        var texture = new Texture("tiles", 32, 16);
        var small = new GameObject("Ground").AddComponent<Tilemap>();
        small.SetSize(4, 2);
        for (int x = 0; x < 4; x++) small.SetTile(x, 0, new Sprite("ground " + x, texture, new Rectangle(0, 0, 16, 16), new Vector2(0.5f, 0.5f)));
        small.SetTile(1, 1, new Sprite("grass", texture, new Rectangle(16, 0, 16, 16), new Vector2(0.5f, 0.5f)));
        var huge = new GameObject("Backdrop").AddComponent<Tilemap>();
        huge.SetSize(1000, 1000);
        huge.SetTile(0, 0, small.GetTile(0, 0));
        var off = new GameObject("Hidden").AddComponent<Tilemap>();
        off.SetSize(2, 2);
        off.GameObject.SetActive(false);
        // The step comes before the listener is attached, so that only lines written by the
        // Summarise call are collected.
        kit.Host.Step();

        var lines = new List<string>();
        void Listen(string message, string trace, LogType type) { if (message.StartsWith(MobileSceneGraphics.Tag)) lines.Add(message); }
        Log.MessageReceived += Listen;
        try { MobileSceneGraphics.Summarise(kit.Engine); }
        finally { Log.MessageReceived -= Listen; }

        // Only the first three sprites get a line, taken along row 0, so "ground 3" and "grass"
        // are missing. The five tiles are Ground's 4 + 1, with nothing added for Backdrop, and
        // Ground's three empty cells do not count as tiles without a sprite.
        Assert.Equal(new[]
        {
            "[KeltoGraphics] map=Ground enabled=True bounds=" + small.Bounds,
            "[KeltoGraphics] sprite=ground 0 texture=tiles 32x16",
            "[KeltoGraphics] sprite=ground 1 texture=tiles 32x16",
            "[KeltoGraphics] sprite=ground 2 texture=tiles 32x16",
            "[KeltoGraphics] scene=Title menu maps=2 tiles=5 withoutSprite=0",
        }, lines);
    }

    /// <summary>
    /// The test itself never calls Attach or Summarise; loading the scene has to cause both.
    /// </summary>
    [Fact]
    public void EachLoadOnThePhoneRepairsTheNewScenesImagesAndLogsItsMaps()
    {
        using var kit = new PhoneHudKit();
        kit.Host.Step(2); // the title's own summary is done
        var lines = new List<string>();
        void Listen(string message, string trace, LogType type) { if (message.StartsWith(MobileSceneGraphics.Tag + "scene=")) lines.Add(message); }
        Log.MessageReceived += Listen;
        try
        {
            kit.State.Engine.Scenes.RegisterBuilder(21, "Shop room", _ =>
            {
                var go = new GameObject("Coin spin");
                go.AddComponent(new RectTransform());
                go.AddComponent<Image>().Sprite = new Sprite("coin", new Texture("coin", 8, 8), new Rectangle(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
                go.AddComponent<Animator>();
            });
            kit.State.Engine.Scenes.LoadSceneNow(21);
            kit.Host.Step(3);
        }
        finally { Log.MessageReceived -= Listen; }

        Assert.NotNull(kit.State.Engine.Find("Coin spin")!.GetComponent<AnimatedUISpriteSize>());
        // The HUD's own images must stay out of the repair, inactive ones included, and the load
        // must not add a second settings component to the HUD.
        Assert.Empty(kit.Hud.GameObject.GetComponentsInChildren<AnimatedUISpriteSize>(includeInactive: true));
        Assert.Single(kit.Hud.GameObject.GetComponents<MobileDisplaySettings>());
        Assert.Equal(new[] { "[KeltoGraphics] scene=Shop room maps=0 tiles=0 withoutSprite=0" }, lines);
    }
}
