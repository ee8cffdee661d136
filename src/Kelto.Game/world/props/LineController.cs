using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A crackling energy line: its texture steps through <see cref="animationSteps"/> at
/// <see cref="fps"/> frames a second. Attached to two objects it runs between them and goes out
/// the moment either of them goes; with <see cref="damagePlayer"/> touching it costs the hero a point.
/// </summary>
public sealed class LineController : Behaviour
{
    public LineRenderer? lr;
    public Texture[] animationSteps = Array.Empty<Texture>();
    public int aFrame;
    public float fps = 10f;
    public float fpsCounter;
    public bool attachToEnemies;
    public GameObject? enemyOne, enemyTwo;
    public EdgeCollider? coll;
    public bool damagePlayer;

    readonly Vector2[] ends = new Vector2[2];

    protected override void OnFirstFrame()
    {
        lr ??= GetComponent<LineRenderer>();
        coll ??= GetComponent<EdgeCollider>();
        if (!damagePlayer && coll != null) coll.Enabled = false;
    }

    protected override void OnUpdate()
    {
        Animate();
        if (attachToEnemies) Follow();
    }

    void Animate()
    {
        fpsCounter += Engine.Time.DeltaTime;
        if (fpsCounter < 1f / fps || animationSteps.Length == 0) return;
        aFrame = (aFrame + 1) % animationSteps.Length;
        if (lr?.Material != null) lr.Material.MainTexture = animationSteps[aFrame];
        fpsCounter = 0f;
    }

    // A removed end counts as switched off: the line has nothing left to run to.
    static bool Active(GameObject? end) => end != null && end.IsAlive && end.ActiveInHierarchy;

    void Follow()
    {
        if (!Active(enemyOne) || !Active(enemyTwo))
        {
            GameObject.SetActive(false);
            return;
        }
        ends[0] = enemyOne!.Transform.Position2D;
        ends[1] = enemyTwo!.Transform.Position2D;
        if (lr != null)
        {
            if (lr.PositionCount != 2) lr.PositionCount = 2;
            lr.SetPosition(0, new Vector3(ends[0], 0f));
            lr.SetPosition(1, new Vector3(ends[1], 0f));
        }
        if (damagePlayer && coll != null)
        {
            coll.SetPoints(ends);
            coll.Offset = -Transform.Position2D; // the points are world positions
        }
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (HazardKit.IsHero(other)) HazardKit.Hurt();
    }
}
