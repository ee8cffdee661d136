using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Kelto.Engine.Video;
using Kelto.Player;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// A cutscene scene: plays one clip with the hero and HUD put away, lets the player skip it by
/// holding any button for <see cref="holdTime"/> seconds (the hold adds up over several presses),
/// and loads <see cref="levelToLoad"/> when it ends. Off the phone the length counts from the
/// scene's first frame; on the phone, where the clip is drawn into a texture on a full-screen
/// image, it counts from the start of playback.
/// </summary>
public sealed class CutsceneManager : Behaviour
{
    public const float DefaultHoldTime = 2f;
    /// <summary>The share of the skip indicator one second of holding fills.</summary>
    public const float SkipFillPerSecond = 0.5f;
    public const int FallbackWidth = 1280, FallbackHeight = 720, MinimumSize = 16;
    public const int PhoneCanvasOrder = 20000;
    const string LogTag = "[KeltoVideo] ";

    public int levelToLoad;
    public float loadAfterTimer;
    public ClipPlayer? videoPlayer;
    /// <summary>The clip of this scene, by name under content/clips.</summary>
    public string videoClip = "";
    public string videoAudio = "";
    public EventInstance audioInstance;
    public bool triggeredVideo;
    public InputPlayer? player;
    public float holdTime = DefaultHoldTime;
    public float timer;
    public RawImage? videoCanvas;
    public Image? skipButton;
    public ClipTexture? androidOutput;

    bool loading;

    static readonly Vector2 CanvasSize = new(640f, 360f);
    static readonly Color SkipBack = new(10, 12, 30, 200), SkipFill = new(230, 234, 255, 255);

    /// <summary>
    /// The cutscene: its clip player, and a canvas with the phone's full-screen image (shown only
    /// on the phone) and the skip indicator, a thin bar low on the right that fills as a button is held.
    /// </summary>
    public static void BuildTemplate(GameObject go)
    {
        var manager = go.AddComponent<CutsceneManager>();
        var video = GameObject.CreateTemplate("Video");
        video.Transform.SetParent(go.Transform, keepWorld: false);
        manager.videoPlayer = video.AddComponent<ClipPlayer>();

        var canvasObject = GameObject.CreateTemplate("Cutscene canvas");
        canvasObject.Transform.SetParent(go.Transform, keepWorld: false);
        canvasObject.AddComponent(new RectTransform());
        canvasObject.AddComponent<Canvas>().SortingOrder = 30;
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = CanvasSize;
        canvasObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var image = Child(canvasObject, "Video image");
        ((RectTransform)image.GetComponent<RectTransform>()!).Stretch();
        var raw = image.AddComponent<RawImage>();
        raw.Color = Color.Black;
        raw.RaycastTarget = false;
        manager.videoCanvas = raw;

        var back = Child(canvasObject, "Skip indicator back");
        back.GetComponent<RectTransform>()!.SetLayout(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f, 12f), new Vector2(64f, 6f));
        var backImage = back.AddComponent<Image>();
        backImage.Color = SkipBack;
        backImage.RaycastTarget = false;
        var fill = Child(back, "Skip indicator");
        fill.GetComponent<RectTransform>()!.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f, -2f));
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = SkipFill;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        fillImage.RaycastTarget = false;
        manager.skipButton = fillImage;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.AddComponent(new RectTransform());
        return go;
    }

    protected override void OnFirstFrame()
    {
        if (videoPlayer != null && videoPlayer.Clip == null && videoClip.Length > 0)
            videoPlayer.Clip = WithPictures(LocalisedCopy(ClipLibrary.Load(Engine.ContentRoot, videoClip)));

        // Off the phone the clip draws itself over the screen; the image is the phone's way.
        videoCanvas?.GameObject.SetActive(Platform.IsPhone);
        bool phoneOutput = false;
        if (Platform.IsPhone)
        {
            // Without its image, indicator or player the phone cannot show the clip; the scene
            // still ends on its timer and can be skipped, so the player is never stuck here.
            if (videoCanvas == null || skipButton == null || videoPlayer == null)
                Log.Warning(LogTag + "the cutscene " + Name + " has no image, skip indicator or player to show its clip; it ends on its timer.");
            else
            {
                SetUpPhoneOutput(videoPlayer, videoCanvas);
                phoneOutput = true;
            }
        }

        var hero = PlayerScript.instance;
        if (hero != null)
        {
            hero.EnableVisuals(false);
            if (hero.rb != null) hero.rb.BodyType = BodyKind.Static;
            hero.disableControls = true;
            hero.ResetHorizontalMovementInAnimator();
        }
        CameraBehavior.instance?.ShowUICanvas(false);

        if (!phoneOutput) Invoke(nameof(LoadLevel), loadAfterTimer);
        SoundManager.instance?.FadeBackgroundMusic(1f);

        player = InputModule.Of(Engine).GetPlayer(0);
        holdTime = DefaultHoldTime;
        if (skipButton != null) skipButton.FillAmount = 0f;
        videoPlayer?.Prepare();
        phoneTimerPending = phoneOutput;
    }

    bool phoneTimerPending;

    /// <summary>The clip with its captions looked up in the player's language (captions are text keys).</summary>
    static Clip? LocalisedCopy(Clip? clip)
    {
        if (clip == null) return null;
        foreach (var slide in clip.Slides)
            if (slide.Caption.Length > 0 && LocalizationSystem.GetLocalizedValue(slide.Caption) is { Length: > 0 } text)
                slide.Caption = text;
        return clip;
    }

    /// <summary>The clip with the sprites its slides name as their pictures (our pixel art, frame by frame).</summary>
    Clip? WithPictures(Clip? clip)
    {
        if (clip == null) return null;
        var sprites = Kelto.Engine.Drawing.SpriteLibrary.Of(Engine);
        foreach (var slide in clip.Slides)
        {
            if (slide.PictureName.Length == 0 || sprites.Get(slide.PictureName) is not { } sprite) continue;
            slide.Picture = sprite.Texture;
            slide.PictureUv = sprite.Uv;
        }
        return clip;
    }

    void SetUpPhoneOutput(ClipPlayer video, RawImage canvas)
    {
        var clip = video.Clip;
        int width = clip?.Width ?? FallbackWidth, height = clip?.Height ?? FallbackHeight;
        var fitter = canvas.GetComponent<AspectRatioFitter>() ?? canvas.GameObject.AddComponent<AspectRatioFitter>();
        fitter.Mode = AspectMode.FitInParent;
        fitter.AspectRatio = width / (float)height;
        androidOutput = new ClipTexture("Android cutscene output", Math.Max(MinimumSize, width), Math.Max(MinimumSize, height));
        video.RenderMode = ClipRenderMode.RenderTexture;
        video.TargetTexture = androidOutput;
        video.WaitForFirstFrame = true;
        video.AudioOutput = ClipAudioOutput.None;
        canvas.DrawnTexture = androidOutput;
        canvas.UvRect = new Rect(0f, 0f, 1f, 1f);
        var root = canvas.GetComponentInParent<Canvas>();
        if (root != null) root.SortingOrder = PhoneCanvasOrder;
        video.ErrorReceived += OnVideoError;
        video.Prepared += OnVideoPrepared;
        video.FrameReady += OnFirstVideoFrame;
        video.SendFrameReadyEvents = true;
    }

    protected override void OnUpdate()
    {
        bool skipHeld = player?.GetAnyButton() == true || (Platform.IsPhone && ScreenTouched());
        if (timer < holdTime && skipHeld)
        {
            timer += Engine.Time.UnscaledDeltaTime;
            if (timer >= holdTime)
            {
                CancelInvoke(nameof(LoadLevel));
                LoadLevel();
            }
            if (skipButton != null) skipButton.FillAmount = timer * SkipFillPerSecond;
        }

        if (!triggeredVideo && videoPlayer != null && !videoPlayer.IsPlaying && videoPlayer.IsPrepared && !loading)
        {
            videoPlayer.Play();
            if (videoAudio.Length > 0)
            {
                audioInstance = AudioSystem.Of(Engine).CreateInstance(videoAudio);
                audioInstance.Start();
                audioInstance.Release();
            }
            if (videoCanvas != null) videoCanvas.Color = Color.White;
            if (phoneTimerPending) Invoke(nameof(LoadLevel), loadAfterTimer);
            phoneTimerPending = false;
            triggeredVideo = true;
        }
    }

    bool ScreenTouched()
    {
        var input = InputModule.Of(Engine);
        return input.Touches.Count > 0 || input.GetMouseButton(MouseButton.Left);
    }

    /// <summary>Ends the cutscene: the clip and its sound stop and the next scene loads (once, whatever asks).</summary>
    public void LoadLevel()
    {
        if (loading) return;
        loading = true;
        CancelInvoke(nameof(LoadLevel));
        videoPlayer?.Stop();
        audioInstance.Stop(StopMode.AllowFadeOut);
        if (!Engine.Scenes.Exists(levelToLoad))
        {
            Log.Warning("The cutscene " + Name + " leads to scene " + levelToLoad + ", which is not part of this game yet; going back to the title.");
            Engine.Scenes.LoadSceneAsync(SceneBuildIndex.TitleMenu);
            return;
        }
        Engine.Scenes.LoadSceneAsync(levelToLoad);
    }

    void OnVideoError(ClipPlayer source, string message) => Log.Error(LogTag + source.Clip + ": " + message);

    void OnVideoPrepared(ClipPlayer source) =>
        Log.Info(LogTag + "prepared " + source.Clip?.Name + " " + (androidOutput?.Width ?? 0) + "x" + (androidOutput?.Height ?? 0));

    void OnFirstVideoFrame(ClipPlayer source, long frame)
    {
        bool visible = videoCanvas != null && videoCanvas.GameObject.ActiveInHierarchy;
        Log.Info(LogTag + "first frame " + frame + " output=" + (androidOutput != null ? "True" : "False") + " visible=" + (visible ? "True" : "False"));
        source.FrameReady -= OnFirstVideoFrame;
        source.SendFrameReadyEvents = false;
    }

    protected override void OnDestroy()
    {
        if (videoPlayer != null)
        {
            videoPlayer.ErrorReceived -= OnVideoError;
            videoPlayer.Prepared -= OnVideoPrepared;
            videoPlayer.FrameReady -= OnFirstVideoFrame;
        }
        androidOutput = null;
    }
}
