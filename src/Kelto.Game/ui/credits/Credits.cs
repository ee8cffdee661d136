/*
 * Runs the credits roll as a chain of timed steps. OnEnable resets everything and shows section 0;
 * ShowSection schedules AllowPlayerToChangeSection, after which OnUpdate counts the section down
 * or takes a submit and calls HideSection, which schedules ChangeSection for the next page. On the
 * last section the chain ends in FinalScrolling instead, which hands over to the scrolling part of
 * OnUpdate. StopEverything breaks the chain at whatever point it has reached, both on cancel and
 * on disable.
 */
using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// The credits roll: each section fades in, shows for a while (submit skips it), fades out, and
/// two seconds later the next one comes; after the last one a long list scrolls by itself, and
/// can be scrolled by hand, until the player cancels. Every opening starts again at section 0.
/// </summary>
public sealed class Credits : Behaviour
{
    /// <summary>One page of the roll: its headings, its lines and an optional picture.</summary>
    public sealed class CreditsSection
    {
        public Text[] titles = Array.Empty<Text>();
        public Text[] names = Array.Empty<Text>();
        public Image? image;

        /// <summary>
        /// Showing, hiding and killing fades all go through this list, so a new kind of graphic
        /// added here is covered by all three.
        /// </summary>
        internal IEnumerable<Graphic> Graphics()
        {
            foreach (var t in titles) yield return t;
            foreach (var n in names) yield return n;
            if (image != null) yield return image;
        }
    }

    /// <summary>
    /// An unskipped section with a duration of 2 takes about 7 seconds: 1 of delay, 2 fading in, 2
    /// on show, then 2 until the next begins, the first of which is the fade-out.
    /// </summary>
    public const float FadeInDelaySeconds = 1f, FadeInSeconds = 2f, FadeOutSeconds = 1f, NextSectionSeconds = 2f;
    public const float AutoScrollEaseSeconds = 6f;
    /// <summary>A stick or key held past this far scrolls by hand.</summary>
    public const float HandScrollThreshold = 0.2f;

    InputPlayer? player;
    public CreditsSection[] creditSection = Array.Empty<CreditsSection>();
    public int currentSection;
    /// <summary>
    /// True only from the end of a fade-in until the section is hidden, so submit does nothing
    /// during fades.
    /// </summary>
    public bool canChangeSection;
    /// <summary>
    /// Counts down while the section shows and is refilled from initialSectionDuration, which holds
    /// the full time.
    /// </summary>
    public float sectionDuration = 2f;
    public float initialSectionDuration = 2f;
    public RectTransform? scrollableSection;
    /// <summary>
    /// The highest position the list may reach; a negative value counts as 0.
    /// </summary>
    public float clampY;
    /// <summary>
    /// Takes the place of the axis value when nobody scrolls by hand, so it shares the axis's sign
    /// and is multiplied by scrollSpeed too.
    /// </summary>
    public float autoScrollSpeed = 12f;
    public float initialAutoScrollSpeed;
    public float scrollSpeed = 120f;
    public bool canScrollLastSection;
    public Color textColor = Color.White;
    public MainMenuManager? mainMenu;

    /// <summary>
    /// Kept because this tween drives a number, not a graphic, so killing tweens by graphic would
    /// not reach it.
    /// </summary>
    TweenHandle scrollEase;
    bool initialTaken;

    int LastSection => creditSection.Length - 1;

    /// <summary>Setter the scroll speed-up tween drives.</summary>
    public void AutoScrollSpeed(float value) => autoScrollSpeed = value;

    protected override void OnCreate() => TakeInitialSpeed();

    protected override void OnFirstFrame()
    {
        player = InputModule.Of(Engine).GetPlayer(0);
        TakeInitialSpeed();
    }

    /// <summary>
    /// Remembers the configured speed just once, whichever caller comes first. The easing later
    /// overwrites autoScrollSpeed, so a second reading could store 0 or a half-eased value.
    /// </summary>
    void TakeInitialSpeed()
    {
        if (initialTaken) return;
        initialAutoScrollSpeed = autoScrollSpeed;
        initialTaken = true;
    }

    protected override void OnEnable()
    {
        TakeInitialSpeed();
        foreach (var section in creditSection)
        {
            // Everything must be transparent before ShowSection(0), or pages left visible by an
            // earlier opening would still be on show.
            foreach (var t in section.titles) t.Color = WithAlpha(textColor, 0f);
            foreach (var n in section.names) n.Color = WithAlpha(textColor, 0f);
            if (section.image != null) section.image.Color = WithAlpha(Color.White, 0f);
        }
        if (scrollableSection != null) scrollableSection.AnchoredPosition = Vector2.Zero;
        canScrollLastSection = false;
        canChangeSection = false;
        currentSection = 0;
        sectionDuration = initialSectionDuration;
        if (creditSection.Length > 0) ShowSection(0);
    }

    protected override void OnDisable() => StopEverything();

    void ShowSection(int s)
    {
        // With no sections LastSection is -1, so every index is turned away and nothing is
        // scheduled.
        if (s < 0 || s > LastSection) return;
        foreach (var g in creditSection[s].Graphics())
            g.FadeTo(1f, FadeInSeconds).WithDelay(FadeInDelaySeconds).WithEase(Ease.Linear);
        Invoke(nameof(AllowPlayerToChangeSection), FadeInDelaySeconds + FadeInSeconds);
    }

    public void AllowPlayerToChangeSection()
    {
        // The last section never sets canChangeSection, so submit cannot skip it; it stays for
        // sectionDuration and then gives way to the scrolling.
        if (currentSection >= LastSection) { StartRoutine(FinalScrolling()); return; }
        canChangeSection = true;
        Log.Debug("Can change section");
    }

    void HideSection(int s)
    {
        sectionDuration = initialSectionDuration;
        if (s < 0 || s > LastSection) return;
        foreach (var g in creditSection[s].Graphics())
            g.FadeTo(0f, FadeOutSeconds).WithEase(Ease.Linear);
        // The last section has no successor, so only its fade-out runs.
        if (s != LastSection) Invoke(nameof(ChangeSection), NextSectionSeconds);
    }

    public void ChangeSection()
    {
        currentSection++;
        ShowSection(currentSection);
    }

    IEnumerator FinalScrolling()
    {
        // The wait reads sectionDuration before HideSection refills it. The speed then starts from
        // 0 and eases up to the remembered value over 6 seconds, while scrolling by hand is
        // possible at once.
        yield return Wait.Seconds(sectionDuration);
        HideSection(LastSection);
        autoScrollSpeed = 0f;
        scrollEase = TweenSystem.Of(Engine).Float(0f, initialAutoScrollSpeed, AutoScrollEaseSeconds, AutoScrollSpeed, this).WithEase(Ease.InSine);
        canScrollLastSection = true;
    }

    protected override void OnUpdate()
    {
        if (MobileInput.GetButtonDown(player, "UICancel"))
        {
            Cancel();
            return;
        }
        if (canChangeSection)
        {
            if (MobileInput.GetButtonDown(player, "UISubmit"))
            {
                // currentSection moves on only 2 seconds later, so the flag must drop now;
                // otherwise the next frame would hide the page again and queue a second
                // ChangeSection, skipping a page.
                HideSection(currentSection);
                canChangeSection = false;
            }
            else if (sectionDuration > 0f) sectionDuration -= Time.DeltaTime;
            else
            {
                HideSection(currentSection);
                canChangeSection = false;
            }
        }
        if (canScrollLastSection && scrollableSection != null)
        {
            float v = MobileInput.GetAxis(player, "UIVertical");
            if (v >= -HandScrollThreshold && v <= HandScrollThreshold) v = autoScrollSpeed;
            // An axis of -1 for 0.1 s at speed 120 raises the position by 12, within 0 and clampY.
            float y = Math.Clamp(scrollableSection.AnchoredPosition.Y - v * scrollSpeed * Time.DeltaTime, 0f, Math.Max(0f, clampY));
            scrollableSection.AnchoredPosition = new Vector2(0f, y);
        }
    }

    /// <summary>Back to the title: only the roll's own fades and calls stop, and it starts again at the first section.</summary>
    public void Cancel()
    {
        StopEverything();
        currentSection = 0;
        if (scrollableSection != null) scrollableSection.AnchoredPosition = Vector2.Zero;
        (mainMenu ?? GetComponentInParent<MainMenuManager>())?.CloseCredits();
    }

    /// <summary>
    /// Stops the four things that could still act later: fades on the sections' graphics, the speed
    /// tween, pending Invoke calls and the FinalScrolling routine.
    /// </summary>
    void StopEverything()
    {
        var tweens = TweenSystem.Of(Engine);
        foreach (var section in creditSection)
            foreach (var g in section.Graphics()) tweens.Kill(g);
        scrollEase.Kill();
        CancelInvoke();
        StopAllRoutines();
        canChangeSection = false;
        canScrollLastSection = false;
    }

    /// <summary>
    /// Replaces only the alpha, given as 0 to 1: 0.5 becomes 128.
    /// </summary>
    static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f));
}
