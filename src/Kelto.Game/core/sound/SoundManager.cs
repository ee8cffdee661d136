using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Tweens;
using Kelto.Player;
using Microsoft.Xna.Framework;
using AudioState = Kelto.Engine.Audio.PlaybackState;

namespace Kelto.Core;

/// <summary>
/// The game's one sound service, kept across scene loads. Everything plays its sounds through
/// it by event path. It owns three long-lived instances, the area music, the boss music and the
/// low-health loop, and moves them only through the bank's parameters: the global "fade" ducks
/// the area music, "lowHealth" and "fadeBossMusic" are tweened in game time, "Phase 2"/"Phase 3"
/// switch boss sections and "Layer 1" to "Layer 5" mute the boss rush's stems.
///
/// A second copy (the title scene loaded again) removes its own object at creation, so the music
/// runs on into the title screen until the title menu changes it. The volume channels belong to
/// the settings panel; this service never touches them.
/// </summary>
public sealed class SoundManager : Behaviour
{
    // ---- parameters and paths the bank defines ----------------------------------------------

    public const string LowHealthLoopPath = "event:/BackgroundMusic/LowHealthLoop";
    public const string FadeParameter = "fade";
    public const string LowHealthParameter = "lowHealth";
    public const string BossFadeParameter = "fadeBossMusic";
    public const string Phase2Parameter = "Phase 2";
    public const string Phase3Parameter = "Phase 3";
    static readonly string[] LayerParameters = { "Layer 1", "Layer 2", "Layer 3", "Layer 4", "Layer 5" };

    // ---- tuning ---------------------------------------------------------------------------------

    /// <summary>How long the old area music ducks before the new piece starts.</summary>
    public float musicChangeWaitSeconds = 1f;
    public float lowHealthFadeInSeconds = 0.2f;
    public float lowHealthFadeOutSeconds = 0.4f;
    public float bossMusicFadeInSeconds = 0.4f;

    // ---- scene data and state -------------------------------------------------------------------

    /// <summary>The music started when the service first runs; empty starts nothing at all.</summary>
    public string titleScreenMusicPath = "";
    /// <summary>The area music last asked for (recorded at the request, before the change is heard).</summary>
    public string currentBackgroundMusicPath = "";
    public EventInstance backgroundMusic;
    /// <summary>Runs from start-up to the end of the game; only its "lowHealth" parameter moves.</summary>
    public EventInstance lowHealthMusic;
    /// <summary>The boss music of the fight in progress; a new fight replaces (and stops) it.</summary>
    public EventInstance bossMusic;

    static SoundManager? current;
    TweenHandle lowHealthTween, bossFadeTween;

    // Each new engine (each headless test, each run) starts without a sound service.
    static SoundManager() => GameEngine.RegisterStaticReset(static () => current = null);

    /// <summary>The live service, or null when there is none.</summary>
    public static SoundManager? instance => current is { IsAlive: true } ? current : null;

    AudioSystem Audio => AudioSystem.Of(Engine);

    // ---- life -----------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        current = this;
        KeepAcrossLoads(GameObject);
    }

    protected override void OnFirstFrame()
    {
        if (current != this || string.IsNullOrEmpty(titleScreenMusicPath)) return;
        backgroundMusic = Audio.CreateInstance(titleScreenMusicPath);
        backgroundMusic.Start();
        Audio.SetParameter(FadeParameter, 0f);
        lowHealthMusic = Audio.CreateInstance(LowHealthLoopPath);
        lowHealthMusic.Start();
        lowHealthMusic.SetParameter(LowHealthParameter, 1f);
        currentBackgroundMusicPath = titleScreenMusicPath;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>Clears the service and removes its object (a debugging aid; the game never calls it).</summary>
    public void DestroySingleton()
    {
        current = null;
        Log.Debug("Sound manager was destroyed");
        Destroy(GameObject);
    }

    // ---- one-shots ------------------------------------------------------------------------------

    /// <summary>Plays an event once where the hero is, or at the service when there is no hero (the title screen).</summary>
    public void PlayOneShot(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        Audio.PlayOneShot(path, ListeningPosition());
    }

    /// <summary>Plays an event once at a point of the world (depth 0).</summary>
    public void PlayOneShotOnTarget(string path, Vector2 target)
    {
        if (string.IsNullOrEmpty(path)) return;
        Audio.PlayOneShot(path, new Vector3(target, 0f));
    }

    Vector3 ListeningPosition() => PlayerScript.instance is { IsAlive: true } hero ? hero.Transform.Position : Transform.Position;

    /// <summary>The state of an instance; owners of loops start a new one only when the last is no longer playing.</summary>
    public AudioState PlaybackState(EventInstance instance) => instance.GetPlaybackState();

    // ---- low-health loop ------------------------------------------------------------------------

    /// <summary>The loop becomes audible over 0.2 s.</summary>
    public void PlayLowHealth() => lowHealthTween = Tween(lowHealthTween, 1f, 0f, lowHealthFadeInSeconds, SetLowHealthFade);

    /// <summary>The loop falls silent over 0.4 s.</summary>
    public void StopLowHealth() => lowHealthTween = Tween(lowHealthTween, 0f, 1f, lowHealthFadeOutSeconds, SetLowHealthFade);

    public void SetLowHealthFade(float x) => lowHealthMusic.SetParameter(LowHealthParameter, x);

    // ---- area music -----------------------------------------------------------------------------

    /// <summary>Sets the global "fade": 1 ducks the area music, 0 brings it back.</summary>
    public void FadeBackgroundMusic(float onOff) => Audio.SetParameter(FadeParameter, onOff);

    /// <summary>
    /// Changes the area music when the path differs from the one last asked for: the path is
    /// recorded at once (a second request for it during the change does nothing), then the old
    /// music ducks for a second and the new piece starts. The same path keeps the music running.
    /// </summary>
    public void ChangeBackgroundMusic(string newAreaPath)
    {
        newAreaPath ??= "";
        if (newAreaPath == currentBackgroundMusicPath) return;
        currentBackgroundMusicPath = newAreaPath;
        StartRoutine(MusicChange(newAreaPath));
    }

    IEnumerator MusicChange(string path)
    {
        Audio.SetParameter(FadeParameter, 1f);
        yield return Wait.Seconds(musicChangeWaitSeconds);
        StopAndRelease(backgroundMusic, StopMode.AllowFadeOut);
        backgroundMusic = Audio.CreateInstance(path);
        backgroundMusic.Start();
        Audio.SetParameter(FadeParameter, 0f);
    }

    /// <summary>Stops the area music and the boss music at once (a debugging aid; the game never calls it).</summary>
    public void StopBackgroundMusic()
    {
        backgroundMusic.Stop(StopMode.Immediate);
        bossMusic.Stop(StopMode.Immediate);
    }

    // ---- boss music -----------------------------------------------------------------------------

    /// <summary>
    /// Ducks the area music and fades the fight's music in over 0.4 s. A boss music still
    /// sounding from an earlier fight is stopped (letting its short fade-out play), so two fights'
    /// music never play over each other.
    /// </summary>
    public void EnableBossMusic(string bossMusicPath)
    {
        Audio.SetParameter(FadeParameter, 1f);
        StopAndRelease(bossMusic, StopMode.AllowFadeOut);
        bossMusic = Audio.CreateInstance(bossMusicPath ?? "");
        var music = bossMusic;
        bossFadeTween = Tween(bossFadeTween, 1f, 0f, bossMusicFadeInSeconds, x => music.SetParameter(BossFadeParameter, x));
        bossMusic.Start();
    }

    public void EnablePhase2BossMusic() => bossMusic.SetParameter(Phase2Parameter, 1f);
    public void EnablePhase3BossMusic() => bossMusic.SetParameter(Phase3Parameter, 1f);

    public void DisablePhasesBossMusic()
    {
        bossMusic.SetParameter(Phase2Parameter, 0f);
        bossMusic.SetParameter(Phase3Parameter, 0f);
    }

    /// <summary>Unmutes the layers given true (in order 1 to 5), then mutes the others (in order 1 to 5).</summary>
    public void EnableLayerX(bool layer1, bool layer2, bool layer3, bool layer4, bool layer5)
    {
        bool[] heard = { layer1, layer2, layer3, layer4, layer5 };
        for (int i = 0; i < heard.Length; i++) if (heard[i]) bossMusic.SetParameter(LayerParameters[i], 0f);
        for (int i = 0; i < heard.Length; i++) if (!heard[i]) bossMusic.SetParameter(LayerParameters[i], 1f);
    }

    public void DisableAllFiveLayers() => EnableLayerX(false, false, false, false, false);

    /// <summary>
    /// Fades the boss music out over <paramref name="duration"/> while the area music comes back
    /// at once, then stops it. The fade and the stop act on the music of the fight that asked,
    /// so a new fight started meanwhile keeps its own music.
    /// </summary>
    public void DisableBossMusic(float duration)
    {
        var music = bossMusic;
        bossFadeTween = Tween(bossFadeTween, 0f, 1f, duration, x => music.SetParameter(BossFadeParameter, x));
        Audio.SetParameter(FadeParameter, 0f);
        StartRoutine(StopBossMusicAfter(music, duration));
    }

    IEnumerator StopBossMusicAfter(EventInstance music, float duration)
    {
        yield return Wait.Seconds(duration);
        StopAndRelease(music, StopMode.AllowFadeOut);
    }

    public void SetBossFade(float x) => bossMusic.SetParameter(BossFadeParameter, x);

    // ---- helpers --------------------------------------------------------------------------------

    // A replaced instance is let go once stopped; nothing reads it afterwards.
    static void StopAndRelease(EventInstance music, StopMode mode)
    {
        music.Stop(mode);
        music.Release();
    }

    /// <summary>
    /// A value tween in game time (it halts while the game is paused), writing its first value at
    /// once so the instance never sounds a frame at the wrong level. A new tween of the same value
    /// replaces the one still running, so the latest request is the one that holds: healed and hurt
    /// again in quick succession leaves the loop audible, not silenced by the older fade.
    /// </summary>
    TweenHandle Tween(TweenHandle running, float from, float to, float seconds, Action<float> step)
    {
        running.Kill();
        step(from);
        return TweenSystem.Of(Engine).Float(from, to, seconds, step, target: this);
    }
}
