using Kelto.Engine;
using Kelto.Engine.Animation;

namespace Kelto.World;

/// <summary>A lit socket of the portal: every few seconds, at random, it throws a spark.</summary>
public sealed class e29PortalPowercell : Behaviour
{
    public float min = 2f;
    public float max = 5f;
    public Animator? anim;
    public const string SparkTrigger = "spark";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        Invoke(nameof(PlaySpark), Next());
    }

    public void PlaySpark()
    {
        anim?.SetTrigger(SparkTrigger);
        Invoke(nameof(PlaySpark), Next());
    }

    float Next() => GameRandom.Of(Engine).Range(min, max);
}
