using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The core door: a floating core bobs in front of it, and a sword hit opens the door at once
/// (record set with the hit) while the core shakes and then flies off along its waypoints. Later
/// visits find the door open and no core.
/// </summary>
public sealed class o17door : Behaviour, IDamageable
{
    public int doorID;
    public GameObject? miniCore;
    public Transform[] waypointsTransforms = Array.Empty<Transform>();
    public Vector3[] waypoints = Array.Empty<Vector3>();
    public Ease easing = Ease.InOutSine;
    public float duration = 3f;
    public TweenHandle loop;
    public Collider? coll;
    public SpriteRenderer? sr;

    /// <summary>How far above its placed height the core bobs (units). The bob is measured from
    /// where the core stands, so the door works at any height in a room.</summary>
    public float bobHeight = 3f;
    public float bobTime = 0.5f;
    public float shakeDelay = 0.8f;

    protected override void OnFirstFrame()
    {
        coll ??= GetComponent<Collider>();
        sr ??= GetComponent<SpriteRenderer>();
        if (WorldRecords.DoorOpened(doorID, Name))
        {
            Open();
            miniCore?.SetActive(false);
            return;
        }
        waypoints = waypointsTransforms.Where(t => t != null).Select(t => t.Position).ToArray();
        if (miniCore == null) return;
        var core = miniCore.Transform;
        loop = core.MoveYTo(core.Position.Y + bobHeight, bobTime).WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo);
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (coll is { Enabled: false }) return;   // open already: the rest of the swing changes nothing
        Open();
        WorldRecords.OpenDoor(doorID, Name);
        loop.Kill();
        Shake(0f);
    }

    /// <summary>The core's shake, after a short delay, followed by its flight.</summary>
    public void DoShake() => Shake(shakeDelay);

    /// <summary>The core's flight along the waypoints; it stays where the path ends.</summary>
    public void PathOut()
    {
        if (miniCore == null || waypoints.Length == 0) return;
        miniCore.Transform.PathTo(waypoints, duration, PathKind.CatmullRom, 10).WithEase(easing);
    }

    void Shake(float delay)
    {
        if (miniCore == null) return;
        miniCore.Transform.ShakePosition(1.2f, 0.5f, 10, 90f, snapping: false, fadeOut: true)
            .WithEase(Ease.InOutSine).WithDelay(delay).WhenDone(PathOut);
    }

    void Open()
    {
        if (coll != null) coll.Enabled = false;
        if (sr != null) sr.Enabled = false;
    }
}
