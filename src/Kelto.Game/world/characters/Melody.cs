using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Tweens;

namespace Kelto.World;

/// <summary>
/// Melody, the singer. Until the hero brings her a cassette she sings a broken song and fidgets
/// now and then; while someone talks to her the song fades away, and back when they leave. The
/// end of the cassette talk takes the cassette and she sings the full song for good.
/// </summary>
public sealed class Melody : Behaviour, IDialogue
{
    public const string ActionTrigger = "action", FullSongTrigger = "fullSong", ActiveBool = "active";
    public const string Achievement = "_MELODY";
    public const float FadeSeconds = 0.5f, ActionMinSeconds = 1f, ActionMaxSeconds = 5f;

    public Animator? anim;
    public bool lastActiveBool;
    public string brokenSong = "";
    public string fullSong = "";
    public EventInstance brokenLoop, fullLoop;
    public GameObject[] dialogueObjects = Array.Empty<GameObject>();
    public int cassetteItemID = 1;

    TweenHandle volumeFade;

    static bool QuestComplete => GameManager.instance is { melodyQuestComplete: true };

    protected override void OnFirstFrame()
    {
        if (!QuestComplete)
        {
            brokenLoop = StartLoop(brokenSong);
            TriggerRandomAction();
            return;
        }
        fullLoop = StartLoop(fullSong);
        anim?.SetTrigger(FullSongTrigger);
        foreach (var d in dialogueObjects) d?.SetActive(false);
    }

    public void TriggerRandomAction()
    {
        if (QuestComplete) return;
        anim?.SetTrigger(ActionTrigger);
        Invoke(nameof(TriggerRandomAction), GameRandom.Of(Engine).Range(ActionMinSeconds, ActionMaxSeconds));
    }

    protected override void OnUpdate()
    {
        if (QuestComplete || anim == null) return;
        bool active = anim.GetBool(ActiveBool);
        if (active == lastActiveBool) return;
        lastActiveBool = active;
        // Only this song's own fade is stopped: other objects' tweens run on.
        volumeFade.Kill();
        var loop = brokenLoop;
        volumeFade = TweenSystem.Of(Engine).Float(active ? 1f : 0f, active ? 0f : 1f, FadeSeconds, v => loop.SetVolume(v), this).WithEase(Ease.Linear);
    }

    /// <summary>
    /// The end of the cassette talk: she takes the cassette and sings the full song from now on.
    /// Without the cassette in hand (any other talk ending on her) nothing changes.
    /// </summary>
    public void EndDialogueAction()
    {
        var inventory = InventoryManager.instance;
        if (QuestComplete || inventory == null || !inventory.HasItem(cassetteItemID)) return;
        inventory.UseItem(cassetteItemID);
        if (GameManager.instance is { } g) g.melodyQuestComplete = true;
        anim?.SetTrigger(FullSongTrigger);
        anim?.SetBool(ActiveBool, false);
        volumeFade.Kill();
        CancelInvoke(nameof(TriggerRandomAction));
        SwitchToFullSong();
        AchievementManager.instance?.SetAchievement(Achievement);
        foreach (var d in dialogueObjects) d?.SetActive(false);
    }

    /// <summary>The broken song fades out and the full one starts.</summary>
    public void SwitchToFullSong()
    {
        brokenLoop.Stop(StopMode.AllowFadeOut);
        if (fullLoop.GetPlaybackState() is PlaybackState.Playing or PlaybackState.Starting) return;
        fullLoop = StartLoop(fullSong);
    }

    public void StopBrokenLoop() => brokenLoop.Stop(StopMode.AllowFadeOut);
    public void StopFullLoop() => fullLoop.Stop(StopMode.AllowFadeOut);

    protected override void OnDisable()
    {
        volumeFade.Kill();
        StopBrokenLoop();
        StopFullLoop();
    }

    EventInstance StartLoop(string path)
    {
        if (string.IsNullOrEmpty(path)) return default;
        var loop = AudioSystem.Of(Engine).CreateInstance(path);
        loop.AttachTo(Transform);
        loop.Start();
        loop.Release();
        return loop;
    }
}
