using Kelto.Engine;

namespace Kelto.Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it gets into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string>? Journal;
    public string Label = "";

    // Creation runs inside AddComponent, so the journal is picked up while constructing.
    [ThreadStatic] internal static List<string>? NextJournal;
    [ThreadStatic] internal static string? NextLabel;

    public Recorder()
    {
        Journal = NextJournal;
        Label = NextLabel ?? "";
    }

    void Note(string what) => Journal?.Add(Label + "." + what);

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnFixedStep() => Note("fixed");
    protected override void OnUpdate() => Note("update");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
}

public static class TestKit
{
    /// <summary>A host whose scene 1 is built by the given code and already loaded.</summary>
    public static HeadlessHost HostWithScene(Action<GameEngine> build, float frameDelta = 1f / 60f)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(contentRoot: Path.GetTempPath(), frameDelta: frameDelta);
        host.Engine.Scenes.RegisterBuilder(1, "Test room", build);
        host.Engine.Scenes.RegisterBuilder(2, "Other room", _ => { });
        host.Engine.Scenes.LoadSceneNow(1);
        return host;
    }

    public static T Make<T>(string name, List<string> journal) where T : Recorder, new()
    {
        var go = new GameObject(name);
        Recorder.NextJournal = journal;
        Recorder.NextLabel = name;
        try { return go.AddComponent<T>(); }
        finally { Recorder.NextJournal = null; Recorder.NextLabel = null; }
    }
}
