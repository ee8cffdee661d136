using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;

namespace Kelto.UI;

/// <summary>
/// A title-screen object that glitches once any slot has reached the first ending: it plays one
/// of four glitch states at random, with a sound, every two to five seconds. Objects listed in
/// <see cref="checkForOtherGlitches"/> that glitch too push this one's first glitch back, so they
/// do not all glitch together.
/// </summary>
public sealed class GlitchedMainMenu : Behaviour
{
    public static readonly string[] GlitchStates = { "Glitch1", "Glitch2", "Glitch3", "Glitch4" };
    public const float FirstGlitchSeconds = 1.5f;
    public const float MinGapSeconds = 2f, MaxGapSeconds = 5f;

    public Animator? anim;
    public string glitchSoundEffect = "event:/UI/Glitched menu";
    public bool playOnEnable;
    public bool canPlayGlitch;
    public GlitchedMainMenu[] checkForOtherGlitches = Array.Empty<GlitchedMainMenu>();
    public float playDelay = 1.5f;

    protected override void OnEnable()
    {
        anim = GetComponent<Animator>();
        var g = GameManager.instance;
        if (g == null || (g.save1Ending != SaveEnding.VirusBeaten && g.save2Ending != SaveEnding.VirusBeaten && g.save3Ending != SaveEnding.VirusBeaten)) return;
        canPlayGlitch = true;
        if (!playOnEnable) return;
        Invoke(nameof(Glitch), FirstGlitchSeconds);
        foreach (var other in checkForOtherGlitches)
        {
            if (other == null || !other.canPlayGlitch) continue;
            CancelInvoke(nameof(Glitch));
            Invoke(nameof(Glitch), playDelay);
        }
    }

    protected override void OnDisable() => CancelInvoke(nameof(Glitch));

    /// <summary>Plays a glitch now and schedules the next.</summary>
    public void Glitch()
    {
        var random = GameRandom.Of(Engine);
        anim?.Play(GlitchStates[random.Range(0, GlitchStates.Length)]);
        if (!string.IsNullOrEmpty(glitchSoundEffect)) SoundManager.instance?.PlayOneShot(glitchSoundEffect);
        Invoke(nameof(Glitch), random.Range(MinGapSeconds, MaxGapSeconds));
    }
}
