using Kelto.Engine;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Three cogs that tumble for ever: each turns at an even pace through its own three angles and
/// starts over from the beginning of its turn. The Engine's big assembly tumbles another way.
/// </summary>
public sealed class CogRings : Behaviour
{
    public GameObject? outerCog, ring1, ring2;
    public float outerDuration = 7f, ring1Duration = 6f, ring2Duration = 5f;
    public bool engineRoom;

    public static readonly Vector3 OuterEngineTurn = new(360f, 90f, 90f), OuterTurn = new(-270f, 0f, 360f),
        Ring1Turn = new(-180f, 360f, 0f), Ring2Turn = new(360f, 0f, -270f);

    readonly List<TweenHandle> spins = new();

    protected override void OnFirstFrame()
    {
        Spin(outerCog, engineRoom ? OuterEngineTurn : OuterTurn, outerDuration);
        Spin(ring1, Ring1Turn, ring1Duration);
        Spin(ring2, Ring2Turn, ring2Duration);
    }

    void Spin(GameObject? cog, Vector3 turn, float duration)
    {
        if (cog == null) return;
        spins.Add(cog.Transform.LocalRotateTo(turn, duration, RotateMode.Beyond360).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Restart));
    }

    protected override void OnDestroy()
    {
        foreach (var spin in spins) spin.Kill();
        spins.Clear();
    }
}
