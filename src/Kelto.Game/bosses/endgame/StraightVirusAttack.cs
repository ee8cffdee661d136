using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Endgame;

/// <summary>
/// The virus showing itself once in a room: when the hero enters its box (in world coordinates),
/// it streaks in a straight line to its end point, shaking the camera, and its character record
/// remembers that it happened, so it never plays again. The streak hurts the hero by one, but never
/// takes his last point.
/// </summary>
public sealed class StraightVirusAttack : Behaviour
{
    public int saveID;
    public Vector2 boxPosition, boxSize;
    public int playerLayer;
    public SpriteRenderer? sr;
    public Collider? coll;
    public ParticleSystem? particles;
    public Transform? endPos;
    public Vector2 target;
    public float duration = 0.8f;
    public bool triggeredEvent;

    public const float ShakeMagnitude = 0.1f;

    protected override void OnCreate()
    {
        // A room that gives no box of its own uses the object's box, fixed where the room put it.
        if (boxSize == Vector2.Zero && GetComponent<LevelObject>() is { Size: { X: > 0f } size })
        {
            boxSize = size;
            boxPosition = Transform.Position2D;
        }
    }

    protected override void OnFirstFrame()
    {
        var g = GameManager.instance;
        if (g != null && (uint)saveID < (uint)g.nPC.Length && g.nPC[saveID].interactedWith)
        {
            GameObject.SetActive(false);
            return;
        }
        sr ??= GetComponentInChildren<SpriteRenderer>();
        coll ??= GetComponent<Collider>();
        if (sr != null) sr.Enabled = false;
        target = endPos != null ? endPos.Position2D : Transform.Position2D;
    }

    protected override void OnUpdate()
    {
        if (triggeredEvent) return;
        if (PhysicsWorld.Of(Engine).OverlapBox(boxPosition, boxSize, 0f, playerLayer) == null) return;
        triggeredEvent = true;
        var g = GameManager.instance;
        if (g != null && (uint)saveID < (uint)g.nPC.Length) g.nPC[saveID].interactedWith = true;
        Attack();
    }

    public void Attack()
    {
        if (sr != null)
        {
            sr.Enabled = true;
            sr.FlipX = target.X < Transform.Position2D.X;
        }
        particles?.Play();
        Transform.MoveTo(target, duration).WithEase(Ease.Linear).WhenDone(Hide);
        CameraBehavior.instance?.Shake(duration, ShakeMagnitude);
    }

    public void Hide()
    {
        if (sr != null) sr.Enabled = false;
        particles?.Stop();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Tag != "Player" || PlayerHealth.instance is not { currentHealth: >= 2 } health) return;
        health.TakeDamage(1, 0);
        if (coll != null) coll.Enabled = false;
    }
}
