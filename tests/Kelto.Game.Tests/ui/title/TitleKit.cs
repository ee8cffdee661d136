using System.Runtime.CompilerServices;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Storage;
using Kelto.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Game.Tests.UI;

/// <summary>
/// The game booted onto its title screen the way the program starts it, in a data folder of its
/// own that holds the given fixture files (from Fixture/title, renamed as asked), with the sound
/// recorded so one-shots can be read back.
/// </summary>
public sealed class TitleKit : IDisposable
{
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "kelto-title-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessHost Host;
    readonly RecordingAudioOutput recording = new();

    /// <param name="files">Fixture file name → name in the data folder.</param>
    public TitleKit(params (string Fixture, string As)[] files)
    {
        Log.WriteToConsole = false;
        Directory.CreateDirectory(DataDir);
        foreach (var (fixture, name) in files) File.Copy(Path.Combine(FixtureDir(), fixture), Path.Combine(DataDir, name));
        DataFolders.Override(DataDir);
        Preferences.Reload();
        Host = new HeadlessHost();
        AudioSystem.Of(Host.Engine).SetOutput(recording);
        GameBoot.Install(Host.Engine);
        GameBoot.Start(Host.Engine);
        Host.Step(4); // the first frame, then the two frames of the selection routine
    }

    /// <summary>The usual fixture: slot 1 empty, slot 2 mid-game, slot 3 in corrupt mode.</summary>
    public static TitleKit ThreeSlots() => new(("playerconfiguration.kelto", PCSaveManager.SettingsFile), ("002.kelto", "002.kelto"), ("003.kelto", "003.kelto"));

    public MainMenuManager Menu => Host.Engine.FindObjectOfType<MainMenuManager>()!;
    public GameManager Game => GameManager.instance!;
    public GameObject? Selected => Kelto.Engine.UI.EventSystem.Current(Host.Engine)?.CurrentSelected;
    public string PathOf(string name) => Path.Combine(DataDir, name);

    /// <summary>The one-shots played since the kit started (or since <see cref="ClearSounds"/>).</summary>
    public List<string> OneShots => recording.Trace.Where(t => t.Kind == AudioTraceKind.OneShot).Select(t => t.Path).ToList();
    public void ClearSounds() => recording.Trace.Clear();

    /// <summary>A quick tap of a real key.</summary>
    public void Tap(Keys key)
    {
        Host.Devices.KeyDown(key);
        Host.Step(4);
        Host.Devices.KeyUp(key);
        Host.Step(2);
    }

    /// <summary>A left click in the middle of a button, with the real mouse.</summary>
    public void Click(GameObject button)
    {
        var ui = Kelto.Engine.UI.UiModule.Of(Host.Engine);
        var centre = button.GetComponent<Kelto.Engine.UI.RectTransform>()!.ScreenBounds().Center;
        Host.Devices.MoveMouse(new Vector2(centre.X, ui.ScreenSize.Y - centre.Y));
        Host.Step(2);
        Host.Devices.MouseDown(Kelto.Engine.Input.MouseButton.Left);
        Host.Step();
        Host.Devices.MouseUp(Kelto.Engine.Input.MouseButton.Left);
        Host.Step(2);
    }

    static string FixtureDir([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Fixture", "title");

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
