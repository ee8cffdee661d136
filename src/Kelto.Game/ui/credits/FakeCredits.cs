/*
 * Plays a short, broken version of the credits and then uncovers the title. OnEnable makes
 * everything opaque, starts the sound and the Play routine, and sets glitching, which lets
 * OnUpdate shake the text lines. When the time is up, Play puts the lines back, starts the fades
 * and tells the menu to close the fake credits. The rest dictionary, filled by OnUpdate, is what
 * Play and OnDisable use to restore the lines.
 */
using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;

namespace Kelto.UI;

/// <summary>
/// The short glitched credits after the first ending: a glitch sound, five and a half seconds of
/// the broken roll, then the panel fades away while the title comes back under it.
/// </summary>
public sealed class FakeCredits : Behaviour
{
    /// <summary>
    /// With a panel the whole takes 8.5 seconds, as the broken roll starts its half-second fade
    /// only after the panel's 2.5.
    /// </summary>
    public const float GlitchSeconds = 5.5f, PanelFadeSeconds = 2.5f, FakeFadeSeconds = 0.5f;

    public Image? panelBackground, fakeBackground;
    public MainMenuManager? mainMenuManager;
    public string glitchSound = "event:/BackgroundMusic/Credits/FakeCredits";

    protected override void OnEnable()
    {
        // An earlier run ends with these graphics faded to 0, so their alpha is raised again
        // before each start.
        if (panelBackground != null) panelBackground.Color = WithAlpha(panelBackground.Color, 1f);
        foreach (var g in FakeGraphics()) g.Color = WithAlpha(g.Color, 1f);
        SoundManager.instance?.PlayOneShot(glitchSound);
        glitching = true;
        StartRoutine(Play());
    }

    IEnumerator Play()
    {
        yield return Wait.Seconds(GlitchSeconds);
        // Cleared before the lines are restored, so OnUpdate cannot move them again during the
        // fade.
        glitching = false;
        foreach (var (line, home) in rest)
        {
            if (line.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = home.Position;
            line.Color = home.Color;
        }
        // FadeFake follows the panel's fade, or runs at once when there is no panel. The menu call
        // below does not wait for either.
        panelBackground?.FadeTo(0f, PanelFadeSeconds).WhenDone(FadeFake);
        if (panelBackground == null) FadeFake();
        (mainMenuManager ?? GetComponentInParent<MainMenuManager>())?.CloseFakeCredits();
    }

    /// <summary>The broken roll fades with its picture.</summary>
    void FadeFake()
    {
        foreach (var g in FakeGraphics()) g.FadeTo(0f, FakeFadeSeconds);
    }

    /// <summary>
    /// Yields nothing without a fakeBackground, and includes inactive children so that their alpha
    /// is reset and faded too.
    /// </summary>
    IEnumerable<Graphic> FakeGraphics()
    {
        if (fakeBackground == null) yield break;
        foreach (var g in fakeBackground.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) yield return g;
    }

    /// <summary>While the glitch plays, the broken roll's lines jump by a few pixels and flash the virus's colour.</summary>
    protected override void OnUpdate()
    {
        if (fakeBackground == null || !glitching) return;
        // The timer starts at 0, so the first jump comes on the first update; later ones follow
        // after random pauses of 0.05 to 0.3 seconds.
        glitchTimer -= Time.DeltaTime;
        if (glitchTimer > 0f) return;
        var random = GameRandom.Of(Engine);
        glitchTimer = random.Range(0.05f, 0.3f);
        foreach (var line in fakeBackground.GameObject.GetComponentsInChildren<Text>())
        {
            var rect = line.GetComponent<RectTransform>();
            if (rect == null) continue;
            // The home position and colour are stored before the line is first moved. Each jump is
            // measured from there, so the offsets never add up and the line cannot drift away.
            if (!rest.TryGetValue(line, out var home)) rest[line] = home = (rect.AnchoredPosition, line.Color);
            bool jump = random.Value < 0.4f;
            rect.AnchoredPosition = jump ? home.Position + new Microsoft.Xna.Framework.Vector2(random.Range(-4, 5), random.Range(-2, 3)) : home.Position;
            var tint = jump ? VirusTint : home.Color;
            // Only the hue changes; the line keeps the alpha it has now.
            line.Color = WithAlpha(tint, line.Color.A / 255f);
        }
    }

    static readonly Microsoft.Xna.Framework.Color VirusTint = new(255, 120, 210);
    readonly Dictionary<Text, (Microsoft.Xna.Framework.Vector2 Position, Microsoft.Xna.Framework.Color Color)> rest = new();
    bool glitching;
    float glitchTimer;

    /// <summary>
    /// Tweens stop first, then the lines go home. Clearing rest makes the next run record its home
    /// values afresh.
    /// </summary>
    protected override void OnDisable()
    {
        StopTweens();
        foreach (var (line, home) in rest)
        {
            var rect = line.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = home.Position;
            line.Color = home.Color;
        }
        rest.Clear();
        glitching = false;
    }

    protected override void OnDestroy() => StopTweens();

    void StopTweens()
    {
        var tweens = TweenSystem.Of(Engine);
        if (panelBackground != null) tweens.Kill(panelBackground);
        foreach (var g in FakeGraphics()) tweens.Kill(g);
    }

    static Microsoft.Xna.Framework.Color WithAlpha(Microsoft.Xna.Framework.Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f));
}
