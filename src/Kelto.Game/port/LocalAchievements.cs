using System.Collections;
using System.Text.Json;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Resources;
using Kelto.Engine.Storage;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace KeltoAndroid;

/// <summary>
/// The phone's own achievement store: no storefront keeps them there, so the ids earned are
/// written to "local-achievements.json" in the data folder, and each new one is announced by a
/// pop-up with a chime in the screen's lower right corner. The achievement service is its only
/// client. Once a second it also copies what the game state marks completed, so an unlock that
/// the pop-up path refused (a failed write) still reaches the file. Off the phone it is never
/// created, so it holds nothing and every query answers no.
/// </summary>
public sealed class LocalAchievements : Behaviour
{
    public const string ObjectName = "Local achievements";
    public const string FileName = "local-achievements.json";
    public const string CatalogResource = "LocalAchievements";
    public const string ChimeResource = "AchievementChimeData";
    public const string IconFolder = "AchievementIcons/";

    // The pop-up's timings, in real seconds: pausing the game neither stops nor slows it.
    public const float FadeInSeconds = 0.35f, HoldSeconds = 4f, FadeOutSeconds = 0.4f, GapSeconds = 0.2f;
    public const int PopupSortingOrder = 31000;
    static readonly Vector2 PanelSize = new(550f, 154f);
    const float SafeMargin = 24f, ReferenceHeight = 1080f;

    /// <summary>One achievement of the catalog.</summary>
    public sealed class Definition
    {
        public string id = "";
        public string title = "";
        public string description = "";
        /// <summary>The icon's sprite name under "AchievementIcons/".</summary>
        public string icon = "";
    }

    /// <summary>The catalog resource: every achievement the phone can announce.</summary>
    public sealed class Catalog
    {
        public Definition[] achievements = Array.Empty<Definition>();
    }

    /// <summary>The store file: the ids earned, in the order they were earned.</summary>
    public sealed class Save
    {
        public List<string> unlocked = new();
    }

    static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true };
    static readonly JsonSerializerOptions WriteOptions = new() { IncludeFields = true, WriteIndented = true };

    static LocalAchievements? instance;

    internal readonly Queue<Definition> popups = new();
    internal Catalog catalog = new();
    internal Save state = new();
    internal bool showing;
    internal float nextSync;
    CoreSound? chime;
    CoreChannel? chimeChannel;
    internal GameObject? popup;

    static LocalAchievements()
    {
        GameEngine.RegisterStaticReset(static () => instance = null);
    }

    /// <summary>The live store, or null (always null off the phone).</summary>
    internal static LocalAchievements? Instance => instance is { IsAlive: true } ? instance : null;

    public static string FilePath => Path.Combine(DataFolders.Persistent, FileName);

    /// <summary>Creates the store, once, on the phone; the game runs it after the first scene has loaded.</summary>
    public static void Boot()
    {
        if (!Platform.IsPhone || Instance != null || GameEngine.Current == null) return;
        var go = new GameObject(ObjectName);
        go.AddComponent<LocalAchievements>();
    }

    /// <summary>True when the store exists and holds the id (exact, case-sensitive).</summary>
    public static bool Has(string id) => Instance is { } store && id != null && store.state.unlocked.Contains(id);

    /// <summary>
    /// Earns an achievement in the phone's store: true when it was new, written to the file and
    /// queued for its pop-up; false when there is no store, it is already held, the catalog lacks
    /// it or the file could not be written (the id is then taken back out).
    /// </summary>
    public static bool Unlock(string id)
    {
        if (Instance == null) Boot();
        if (Instance is not { } store || id == null || Has(id)) return false;
        Definition? definition = null;
        foreach (var d in store.catalog.achievements)
            if (d != null && d.id == id) { definition = d; break; }
        if (definition == null)
        {
            Log.Warning("Unknown local achievement: " + id);
            return false;
        }
        store.state.unlocked.Add(id);
        if (!store.Persist())
        {
            store.state.unlocked.Remove(id);
            return false;
        }
        Log.Info("[KeltoAchievement] unlocked " + id);
        store.popups.Enqueue(definition);
        if (!store.showing)
        {
            // Set before the routine's first step, so a second unlock in the same frame only queues.
            store.showing = true;
            store.StartRoutine(store.Show());
        }
        return true;
    }

    /// <summary>The localised text of a key, or the fallback when the table has none.</summary>
    public static string Localized(string key, string fallback)
    {
        var text = LocalizationSystem.GetLocalizedValue(key);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }

    protected override void OnCreate()
    {
        instance = this;
        KeepAcrossLoads(GameObject);
        catalog = ReadCatalog();
        state = ReadSave();
    }

    static Catalog ReadCatalog()
    {
        var text = ResourceLoader.Current.LoadText(CatalogResource);
        if (text == null) return new Catalog();
        try
        {
            var read = JsonSerializer.Deserialize<Catalog>(text, ReadOptions) ?? new Catalog();
            read.achievements ??= Array.Empty<Definition>();
            return read;
        }
        catch (JsonException e)
        {
            Log.Warning("The local achievement catalog is not readable: " + e.Message);
            return new Catalog();
        }
    }

    static Save ReadSave()
    {
        var save = new Save();
        try
        {
            var path = FilePath;
            if (File.Exists(path)) save = JsonSerializer.Deserialize<Save>(File.ReadAllText(path), ReadOptions) ?? new Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning("Cannot read local achievements: " + e.Message);
            save = new Save();
        }
        save.unlocked ??= new List<string>();
        // An entry that is not an id (a null in the list) would never match; drop it.
        save.unlocked.RemoveAll(string.IsNullOrEmpty);
        return save;
    }

    /// <summary>
    /// Writes the list to the store file: the new text goes to ".tmp" first, then the old file
    /// becomes ".bak" and the new one takes its name. True on success.
    /// </summary>
    public bool Persist()
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(state, WriteOptions));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot save achievement: " + e.Message);
            return false;
        }
    }

    protected override void OnUpdate() => CopyCompleted();

    /// <summary>Once a second of real time, adds every achievement the game state marks completed, silently.</summary>
    internal void CopyCompleted()
    {
        if (Time.UnscaledTime < nextSync || GameManager.instance is not { } game) return;
        nextSync = Time.UnscaledTime + 1f;
        bool added = false;
        var list = game.achievements;
        if (list == null) return;
        foreach (var record in list)
        {
            if (!record.completed || string.IsNullOrEmpty(record.name) || state.unlocked.Contains(record.name)) continue;
            state.unlocked.Add(record.name);
            added = true;
        }
        if (added) Persist();
    }

    /// <summary>The pop-ups, one after another in unlock order, in real time.</summary>
    internal IEnumerator Show()
    {
        showing = true;
        while (popups.Count > 0)
        {
            var definition = popups.Dequeue();
            popup = BuildPopup(definition, out var group);
            PlayChime();

            float t = 0f;
            group.Alpha = 0f;
            while (true)
            {
                yield return Wait.Frame;
                t += Time.UnscaledDeltaTime;
                if (t >= FadeInSeconds) { group.Alpha = 1f; break; }
                group.Alpha = Math.Clamp(t / FadeInSeconds, 0f, 1f);
            }
            yield return Wait.RealSeconds(HoldSeconds);
            t = 0f;
            group.Alpha = 1f;
            while (true)
            {
                yield return Wait.Frame;
                t += Time.UnscaledDeltaTime;
                if (t >= FadeOutSeconds) break;
                group.Alpha = 1f - Math.Clamp(t / FadeOutSeconds, 0f, 1f);
            }
            Destroy(popup);
            yield return Wait.RealSeconds(GapSeconds);
            popup = null;
        }
        showing = false;
    }

    /// <summary>
    /// Where the panel's lower right corner sits, in units of a 1080-high canvas from the screen's
    /// lower right: 24 units inside the safe area (the safe area is counted from the bottom left).
    /// </summary>
    public static Vector2 PanelPosition(int screenWidth, int screenHeight, Rectangle safeArea)
    {
        float perPixel = ReferenceHeight / Math.Max(1, screenHeight);
        float right = safeArea.X + safeArea.Width;
        return new Vector2(-((screenWidth - right) * perPixel) - SafeMargin, safeArea.Y * perPixel + SafeMargin);
    }

    GameObject BuildPopup(Definition definition, out CanvasGroup group)
    {
        var root = new GameObject("Achievement popup");
        root.Transform.SetParent(Transform, false);
        root.AddComponent(new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        canvas.SortingOrder = PopupSortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 1f;

        var screen = SystemScreen.Of(Engine);
        var panel = new GameObject("Notification");
        panel.Transform.SetParent(root.Transform, false);
        var rect = panel.AddComponent<RectTransform>();
        rect.SetLayout(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), PanelPosition(screen.Width, screen.Height, screen.SafeArea), PanelSize);
        var back = panel.AddComponent<Image>();
        back.Color = new Color(0.07f, 0.1f, 0.13f, 0.98f);
        back.RaycastTarget = false;
        group = panel.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var iconObject = new GameObject("Icon");
        iconObject.Transform.SetParent(panel.Transform, false);
        iconObject.AddComponent<RectTransform>().SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(72f, 0f), new Vector2(112f, 112f));
        var icon = iconObject.AddComponent<Image>();
        icon.Sprite = SpriteLibrary.Of(Engine).Get(IconFolder + definition.icon);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        float scale = scaler.ScaleFor(new Vector2(screen.Width, screen.Height));
        Label(panel.Transform, "Heading", new Vector2(0.27f, 0.73f), new Vector2(0.97f, 0.96f), PixelFaceSize(20, scale), new Color(0.65f, 0.8f, 0.42f, 1f)).Value = "Достижение получено";
        Label(panel.Transform, "Title", new Vector2(0.27f, 0.4f), new Vector2(0.97f, 0.76f), PixelFaceSize(27, scale), Color.White).Value = Localized(definition.id, definition.title);
        var description = Label(panel.Transform, "Description", new Vector2(0.27f, 0.06f), new Vector2(0.97f, 0.43f), PixelFaceSize(20, scale), new Color(0.78f, 0.81f, 0.84f, 1f));
        description.ResizeTextForBestFit = true;
        description.ResizeTextMinSize = PixelFaceSize(16, scale);
        description.ResizeTextMaxSize = PixelFaceSize(20, scale);
        description.Value = Localized(definition.id + "_DESC", definition.description);
        return root;
    }

    /// <summary>
    /// The game's face is a 16-pixel bitmap face that only stays crisp at whole multiples of its
    /// size on screen; drawn smaller it loses strokes. A text size of the 1080-high canvas becomes
    /// the nearest size that shows at such a multiple (at least one) at the canvas's scale.
    /// </summary>
    public static int PixelFaceSize(int size, float canvasScale)
    {
        if (canvasScale <= 0f) return size;
        const float face = 16f;
        float multiples = Math.Max(1f, MathF.Round(size * canvasScale / face));
        return Math.Max(1, (int)MathF.Round(multiples * face / canvasScale));
    }

    /// <summary>One text of the pop-up, filling its anchor box, aligned middle-left, in the game's own face.</summary>
    public static Text Label(Transform parent, string name, Vector2 min, Vector2 max, int size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().SetLayout(min, max, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var text = go.AddComponent<Text>();
        text.Font = UiFonts.Default;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Plays the chime once, straight on the audio core, at the game's effects volume lifted a little.</summary>
    public void PlayChime()
    {
        try
        {
            var core = AudioSystem.Of(Engine).Core;
            if (chime == null)
            {
                var bytes = ResourceLoader.Current.LoadBytes(ChimeResource);
                if (bytes == null)
                {
                    Log.Warning("Achievement sound data missing");
                    return;
                }
                var made = core.CreateSoundFromBytes(bytes, SoundMode.OpenMemory | SoundMode.TwoD | SoundMode.LoopOff, out chime);
                if (made != AudioResult.Ok)
                {
                    Log.Warning("Achievement sound: " + made);
                    return;
                }
            }
            var played = core.PlaySound(chime, paused: true, out chimeChannel);
            if (played != AudioResult.Ok || chimeChannel == null)
            {
                Log.Warning("Achievement playback: " + played);
                return;
            }
            float volume = ChimeVolume(GameManager.instance);
            chimeChannel.SetVolume(volume);
            chimeChannel.SetPaused(false);
            Log.Info("[KeltoAchievement] " + core.Name + " chime playing volume=" + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Log.Warning("Achievement sound unavailable: " + e.Message);
        }
    }

    /// <summary>The chime's volume: master × effects × 1.15, at most 1; full without a game state.</summary>
    public static float ChimeVolume(GameManager? game) => game == null ? 1f : Math.Clamp(game.masterVolume * game.sfxVolume * 1.15f, 0f, 1f);

    protected override void OnDestroy()
    {
        if (chime != null)
        {
            chimeChannel?.Stop();
            chime.Release();
            chime = null;
        }
        if (instance == this) instance = null;
    }
}
