using Kelto.Engine;
using Kelto.Engine.Animation;

namespace Kelto.Core;

/// <summary>Lightning at random moments: the room's flash animators light up, and the thunder follows a moment later.</summary>
public sealed class LightningManager : Behaviour
{
    public Animator[] animators = Array.Empty<Animator>();
    public string lightningSound = "event:/Interactables/Lightning/Lightning";

    public const float MinGap = 1f, MaxGap = 5f, ThunderDelay = 0.2f;

    protected override void OnFirstFrame() => Invoke(nameof(TriggerLightning), RandomizeTimer());

    /// <summary>Delayed call: a flash; the next one is scheduled and the thunder follows.</summary>
    public void TriggerLightning()
    {
        foreach (var a in animators) a?.SetTrigger("lightning");
        Invoke(nameof(TriggerLightning), RandomizeTimer());
        Invoke(nameof(PlaySound), ThunderDelay);
    }

    /// <summary>Delayed call: the thunder.</summary>
    public void PlaySound() => SoundManager.instance?.PlayOneShot(lightningSound);

    public float RandomizeTimer() => GameRandom.Of(Engine).Range(MinGap, MaxGap);

    protected override void OnDestroy() => CancelInvoke();
}
