using System.Collections;
using Kelto.Core;
using KeltoAndroid;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// A tutorial hint of the new-game intro. Once the hero has spent <see cref="timer"/> seconds in
/// total inside its box, the hint fades in and shows its text with the glyphs of the controls on
/// the device in use (refreshed every <see cref="updateInterval"/> seconds); pressing its action
/// closes it, and 1.5 s later it fades out. It shows once per scene, and never once the intro has
/// been played.
/// </summary>
public sealed class TutorialTextPopup : Behaviour
{
    public const float FadeInSeconds = 1f, CloseDelaySeconds = 1.5f, FadeOutSeconds = 1f;
    /// <summary>How far the raw "Move Vertical" axis must be pushed to close a heal hint.</summary>
    public const float HealAxisThreshold = 0.9f;

    public GameObject? UICanvas;
    public RichTextLabel? tutorialText;
    public string tutorialKey = "";
    public bool tutorialIsOpen;
    public bool playerInRange;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    /// <summary>The detection box in world coordinates; a zero size takes the object's own rectangle in the room.</summary>
    public Vector2 boxCenter, boxDimensions;
    public float timer = 1f;
    public string inputName = "Jump";
    public float updateInterval = 1f;
    public bool healTutorial;

    InputPlayer? player;
    Routine? refresh;
    float alpha, alphaFrom, alphaTo, fadeWait, fadeTime, fadeLength;
    bool fading, hideWhenFaded;

    protected override void OnFirstFrame()
    {
        if (GameManager.instance?.introPlayed == true)
        {
            GameObject.SetActive(false);
            return;
        }
        if (boxDimensions == Vector2.Zero && GetComponent<LevelObject>() is { Size: var size } && size != Vector2.Zero)
        {
            boxDimensions = size;
            boxCenter = Transform.Position2D;
        }
        player = InputModule.Of(Engine).GetPlayer(0);
        // The key is the label's authored text, unless the room gave it directly.
        if (tutorialText != null && string.IsNullOrEmpty(tutorialKey)) tutorialKey = tutorialText.Value;
        SetAlpha(0f);
        UICanvas?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (timer > 0f)
        {
            playerInRange = boxDimensions != Vector2.Zero && PhysicsWorld.Of(Engine).OverlapBox(boxCenter, boxDimensions, 0f, playerLayer) != null;
            if (playerInRange)
            {
                timer -= Time.DeltaTime;
                // A timer that lands exactly on 0 shows the hint too; waiting for it to drop
                // below 0 would leave it at 0 for good, and the hint would never show.
                if (timer <= 0f) Show();
            }
        }
        else if (tutorialIsOpen && ClosePressed()) Close();
        StepFade();
    }

    bool ClosePressed()
    {
        if (MobileInput.GetButtonDown(player, inputName)) return true;
        if (!healTutorial) return false;
        float v = MobileInput.GetAxisRaw(player, "Move Vertical");
        return v >= HealAxisThreshold || v <= -HealAxisThreshold;
    }

    void Show()
    {
        UICanvas?.SetActive(true);
        tutorialIsOpen = true;
        StopRoutine(refresh);
        refresh = StartRoutine(Refresh());
        FadeTo(1f, FadeInSeconds, 0f, hide: false);
    }

    void Close()
    {
        tutorialIsOpen = false;
        FadeTo(0f, FadeOutSeconds, CloseDelaySeconds, hide: true);
    }

    IEnumerator Refresh()
    {
        while (tutorialIsOpen)
        {
            if (tutorialText != null)
                tutorialText.Value = ExpandActionGlyphs.Expand(LocalizationSystem.GetLocalizedValue(tutorialKey), tutorialText, true, ExpandActionGlyphs.TutorialFallback);
            yield return Wait.Seconds(updateInterval);
        }
        refresh = null;
    }

    void FadeTo(float target, float seconds, float delay, bool hide)
    {
        alphaFrom = alpha;
        alphaTo = target;
        fadeWait = delay;
        fadeTime = 0f;
        fadeLength = seconds;
        fading = true;
        hideWhenFaded = hide;
    }

    void StepFade()
    {
        if (!fading) return;
        float dt = Time.DeltaTime;
        if (fadeWait > 0f) { fadeWait -= dt; return; }
        fadeTime += dt;
        float t = fadeLength <= 0f ? 1f : Math.Clamp(fadeTime / fadeLength, 0f, 1f);
        SetAlpha(alphaFrom + (alphaTo - alphaFrom) * t);
        if (t < 1f) return;
        fading = false;
        if (hideWhenFaded) UICanvas?.SetActive(false);
    }

    void SetAlpha(float a)
    {
        alpha = a;
        // The hint's backing panel fades with its text.
        var group = UICanvas?.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = a;
        if (tutorialText == null) return;
        var c = tutorialText.Color;
        c.A = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
        tutorialText.Color = c;
    }

    protected override void OnDestroy() => StopAllRoutines();
}
