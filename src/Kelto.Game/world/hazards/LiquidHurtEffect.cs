using Kelto.Engine;
using Kelto.Engine.Animation;

namespace Kelto.World;

/// <summary>A short liquid splash: it picks one of its five splash shapes at random and is gone a second later.</summary>
public sealed class LiquidHurtEffect : Behaviour
{
    public Animator? anim;

    public const string RandParameter = "rand";
    public const int Shapes = 5;
    public const float LifeTime = 1f;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        anim?.SetInteger(RandParameter, GameRandom.Of(Engine).Range(0, Shapes));
        Destroy(GameObject, LifeTime);
    }
}
