using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A broken door the hero repairs for spare parts: pressing up in front of it opens the pay prompt,
/// and once paid it opens for good (its record is set at once and read on every later visit).
/// </summary>
public sealed class RepairSwitchDoor : Behaviour, IRepair
{
    public RepairAsk dialogue = new();
    /// <summary>The door's entry in the game state's doors.</summary>
    public int ID;
    /// <summary>Centre of the detection circle; the door's own position when absent.</summary>
    public Transform? centerPoint;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public Collider? doorCollider;
    public ParticleSystem? particles;
    public ParticleSystem? sparkParticles;
    /// <summary>The press-up hint; may be absent.</summary>
    public Animator? interactAnimator;

    public Animator? anim;
    InputPlayer? player;
    public bool playerInRange;
    public bool hasOpened;

    public float detectionRadius = 1f;
    public float shakeTime = 0.2f, shakeMagnitude = 0.1f;
    public const string OpenParameter = "isOpen", OpenedState = "open";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        player = InputModule.Of(Engine).GetPlayer(0);
        hasOpened = WorldRecords.DoorOpened(ID, Name);
        anim?.SetBool(OpenParameter, hasOpened);
        if (!hasOpened) return;
        ShowOpened();
        // Replayed as its end state: straight to open, without the opening's shake and sparks.
        if (anim != null && anim.HasState(OpenedState)) anim.Play(OpenedState);
    }

    protected override void OnUpdate()
    {
        Vector2 centre = centerPoint?.Position2D ?? Transform.Position2D;
        playerInRange = PhysicsWorld.Of(Engine).OverlapCircle(centre, detectionRadius, playerLayer) != null;
        if (hasOpened) return;
        interactAnimator?.SetBool(OpenParameter, playerInRange);
        if (!playerInRange || !PressUp.Held(player) || DialogueManager.instance is { isOpen: true }) return;
        var prompts = DoorPrompts.Of(Engine);
        if (prompts == null)
        {
            Log.WarningOnce("repairdoor:noprompt", "The repair door " + Name + " has no pay prompt in this room; it stays shut.");
            return;
        }
        if (!prompts.RepairOpen) prompts.StartRepair(dialogue, GameObject);
    }

    /// <summary>Paid: the door opens once; a second call changes nothing.</summary>
    public void RepairAction()
    {
        if (hasOpened) return;
        hasOpened = true;
        WorldRecords.OpenDoor(ID, Name);
        anim?.SetBool(OpenParameter, true);
        interactAnimator?.SetBool(OpenParameter, false);
        ShowOpened();
    }

    void ShowOpened()
    {
        if (doorCollider != null) doorCollider.Enabled = false;
        sparkParticles?.Stop();
    }

    /// <summary>Animation event of the opening.</summary>
    public void ShakeCamera() => CameraBehavior.instance?.Shake(shakeTime, shakeMagnitude);

    /// <summary>Animation event of the opening.</summary>
    public void PlayParticles() => particles?.Play();
}
