using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// Where a pet waits in the world: when the hero comes near it rises, and the pet it holds starts
/// following him. It shows nothing while that pet already follows.
/// </summary>
public sealed class PetSpawner : Behaviour
{
    public enum Pet { LoneFungus }

    public Pet pet = Pet.LoneFungus;
    public GameObject? petTemplate;
    public float detectionRadius = 2f;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public bool triggered;

    public const float RiseHeight = 1.5f, RiseTime = 0.8f;

    protected override void OnFirstFrame()
    {
        if (pet == Pet.LoneFungus && (GameManager.instance?.PetEquipped() ?? false)) GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (triggered) return;
        if (PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D, detectionRadius, playerLayer) == null) return;
        triggered = true;
        Transform.MoveYTo(Transform.Position.Y + RiseHeight, RiseTime).WithEase(Ease.InOutBack).WhenDone(Release);
    }

    void Release()
    {
        if (petTemplate != null) Create(petTemplate, Transform.Position2D);
        GameObject.SetActive(false);
    }
}
