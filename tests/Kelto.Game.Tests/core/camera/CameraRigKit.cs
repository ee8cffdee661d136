using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Storage;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.core;

/// <summary>
/// A room with a game state, a time service and the camera rig made from its template, in a data
/// folder of its own. Frames last 0.01 s.
/// </summary>
public sealed class CameraRigKit : IDisposable
{
    public const float FrameSeconds = 0.01f;
    public const int RoomIndex = 20;
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "kelto-camera-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessHost Host;

    /// <param name="pixelPerfect">When given, the setting is made before the rig's first frame (which applies it).</param>
    public CameraRigKit(bool phone = false, Action<GameEngine>? roomContents = null, bool withRig = true, bool? pixelPerfect = null)
    {
        Log.WriteToConsole = false;
        Directory.CreateDirectory(DataDir);
        DataFolders.Override(DataDir);
        Preferences.Reload();
        Host = new HeadlessHost(contentRoot: Path.GetTempPath(), frameDelta: FrameSeconds);
        Platform.IsPhone = phone;
        void Room(GameEngine e)
        {
            new GameObject("Game Manager").AddComponent<GameManager>();
            new GameObject("Time service").AddComponent<TimeManager>();
            if (withRig && pixelPerfect == null) e.Create(RigOriginal(), Vector3.Zero);
            roomContents?.Invoke(e);
        }
        Engine.Scenes.RegisterBuilder(RoomIndex, "Some room", Room);
        Engine.Scenes.RegisterBuilder(CameraBehavior.TrainSceneIndex, "Train", Room);
        Engine.Scenes.RegisterBuilder(CameraBehavior.ReturnToTitleSceneIndex, "Back to the title", _ => { });
        Engine.Scenes.LoadSceneNow(RoomIndex);
        Host.Step();
        if (withRig && pixelPerfect is bool on)
        {
            State.pixelPerfect = on;
            Engine.Create(RigOriginal(), Vector3.Zero);
            Host.Step();
        }
        // Play has the controls, as after any room arrival.
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
    }

    public GameEngine Engine => Host.Engine;
    public CameraBehavior Rig => CameraBehavior.instance!;
    public GameManager State => GameManager.instance!;
    public EngineTime Time => Engine.Time;
    public ScriptedActions Input => InputModule.Of(Engine).Scripted;

    public static GameObject RigOriginal()
    {
        var original = GameObject.CreateTemplate("CameraRig");
        CameraRigTemplate.Build(original);
        return original;
    }

    /// <summary>
    /// Presses an action for one frame, runs that frame and the one after (where it is let go).
    /// A press in the frame right after a panel opened is not read, so a panel opened between
    /// frames gets one frame to itself first.
    /// </summary>
    public void Press(string action)
    {
        if (Rig.mobilePanelOpenedFrame == Time.FrameCount) Host.Step();
        Input.Press(action);
        Host.Step(2);
    }

    /// <summary>The names of the panels shown now, in a fixed order.</summary>
    public string Shown()
    {
        var r = Rig;
        var names = new List<string>();
        void Add(GameObject? panel, string name) { if (panel != null && panel.ActiveSelf) names.Add(name); }
        Add(r.pauseUI, "pause");
        Add(r.areYouSureUI, "confirm");
        Add(r.inventoryUI, "inventory");
        Add(r.mapUI, "map");
        Add(r.chipsUI, "chips");
        Add(r.allChipsUI, "all chips");
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
