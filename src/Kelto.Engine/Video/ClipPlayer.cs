using Kelto.Engine.UI;

namespace Kelto.Engine.Video;

public enum ClipRenderMode
{
    /// <summary>Drawn over the whole screen, under the screen canvases.</summary>
    ScreenOverlay,
    /// <summary>Drawn into <see cref="ClipPlayer.TargetTexture"/> only, for a raw image to show.</summary>
    RenderTexture,
}

public enum ClipAudioOutput
{
    /// <summary>The player plays no sound; the scene plays the clip's sound event itself.</summary>
    None,
    /// <summary>The player raises <see cref="ClipPlayer.AudioStarted"/> with the clip's sound event when playback starts.</summary>
    Event,
}

/// <summary>
/// Plays a <see cref="Clip"/> into a texture, in real (unscaled) time.
///
/// Preparing takes the clip's prepare frames (engine frames); then <see cref="IsPrepared"/> is true
/// and <see cref="Prepared"/> is raised. <see cref="Play"/> on an unprepared player prepares it and
/// starts once prepared. While playing, each new frame number is drawn and, when
/// <see cref="SendFrameReadyEvents"/> is on, reported through <see cref="FrameReady"/>; at the end
/// <see cref="LoopPointReached"/> is raised and playback stops on the last frame (or starts over
/// when looping). <see cref="Stop"/> at any point, even before preparation has finished, stops
/// everything and forgets the preparation, so a cutscene skipped while its clip is still preparing
/// never starts it afterwards. A player without a clip reports an error and stays unprepared.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    ClipTexture? overlay;
    bool preparing, playRequested, overlayShown;
    int preparedAtFrame;
    float time;
    long frame = -1;

    public Clip? Clip { get; set; }
    public ClipRenderMode RenderMode { get; set; } = ClipRenderMode.ScreenOverlay;
    /// <summary>The texture drawn into in render-texture mode.</summary>
    public ClipTexture? TargetTexture { get; set; }
    /// <summary>Kept for scenes that ask for it: frames are drawn as playback reaches them, so the first frame is always ready when playback starts.</summary>
    public bool WaitForFirstFrame { get; set; } = true;
    public ClipAudioOutput AudioOutput { get; set; } = ClipAudioOutput.Event;
    public bool SendFrameReadyEvents { get; set; }
    public bool IsLooping { get; set; }

    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => time;
    /// <summary>The frame number shown, or -1 before the first.</summary>
    public long Frame => frame;
    /// <summary>The texture the clip is drawn into now (the target, or the player's own screen texture).</summary>
    public ClipTexture? Output => RenderMode == ClipRenderMode.RenderTexture ? TargetTexture : overlay;

    public event Action<ClipPlayer, string>? ErrorReceived;
    public event Action<ClipPlayer>? Prepared;
    public event Action<ClipPlayer>? Started;
    public event Action<ClipPlayer, long>? FrameReady;
    public event Action<ClipPlayer>? LoopPointReached;
    public event Action<ClipPlayer, string>? AudioStarted;

    /// <summary>Starts preparing the clip; nothing happens when it is prepared or preparing already.</summary>
    public void Prepare()
    {
        if (IsPrepared || preparing) return;
        if (Clip == null)
        {
            Fail("no clip to prepare");
            return;
        }
        if (RenderMode == ClipRenderMode.RenderTexture && TargetTexture == null)
        {
            Fail("no target texture to render into");
            return;
        }
        preparing = true;
        preparedAtFrame = Engine.Time.FrameCount + Math.Max(0, Clip.PrepareFrames);
        if (Clip.PrepareFrames <= 0) FinishPreparing();
    }

    /// <summary>Plays from the start; an unprepared player prepares first and starts when ready.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        if (!IsPrepared)
        {
            playRequested = true;
            Prepare();
            return;
        }
        StartPlayback();
    }

    /// <summary>Stops playback and any preparation, back to unprepared.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPrepared = false;
        preparing = false;
        playRequested = false;
        time = 0f;
        frame = -1;
        HideOverlay();
    }

    protected override void OnUpdate()
    {
        if (preparing && Engine.Time.FrameCount >= preparedAtFrame) FinishPreparing();
        else if (IsPlaying) Advance(Engine.Time.UnscaledDeltaTime);
    }

    protected override void OnDisable() => HideOverlay();

    protected override void OnDestroy() => Stop();

    void FinishPreparing()
    {
        preparing = false;
        IsPrepared = true;
        Prepared?.Invoke(this);
        if (playRequested && IsPrepared) StartPlayback();
    }

    void StartPlayback()
    {
        playRequested = false;
        var clip = Clip!;
        if (RenderMode == ClipRenderMode.ScreenOverlay)
        {
            if (overlay == null || overlay.Width != clip.Width || overlay.Height != clip.Height) overlay = new ClipTexture(clip.Name, clip.Width, clip.Height);
            if (!overlayShown) { UiModule.Of(Engine).ScreenOverlays.Add(overlay); overlayShown = true; }
        }
        IsPlaying = true;
        time = 0f;
        frame = -1;
        Started?.Invoke(this);
        if (AudioOutput == ClipAudioOutput.Event && clip.AudioEvent.Length > 0) AudioStarted?.Invoke(this, clip.AudioEvent);
        ShowFrame(0);
        if (clip.Length <= 0f) End();
    }

    void Advance(float seconds)
    {
        var clip = Clip;
        if (clip == null) { Stop(); return; }
        time += seconds;
        if (time >= clip.Length)
        {
            if (IsLooping && clip.Length > 0f)
            {
                time %= clip.Length;
                LoopPointReached?.Invoke(this);
                frame = -1;
                ShowFrame(clip.FrameAt(time));
                return;
            }
            ShowFrame(Math.Max(0, clip.FrameCount - 1));
            End();
            return;
        }
        ShowFrame(clip.FrameAt(time));
    }

    void End()
    {
        IsPlaying = false;
        LoopPointReached?.Invoke(this);
    }

    void ShowFrame(long number)
    {
        if (number == frame || Clip == null) return;
        frame = number;
        var target = Output;
        target?.Paint(Clip, Clip.SlideAt(number / Math.Max(1f, Clip.FrameRate)), UiModule.Of(Engine).TextMeasurer);
        if (SendFrameReadyEvents) FrameReady?.Invoke(this, number);
    }

    void HideOverlay()
    {
        if (!overlayShown || overlay == null) return;
        overlayShown = false;
        if (owner?.Engine != null) UiModule.Of(Engine).ScreenOverlays.Remove(overlay);
    }

    void Fail(string message)
    {
        Log.Error("Clip player " + (owner != null ? Name : "") + ": " + message + ".");
        ErrorReceived?.Invoke(this, message);
    }
}
