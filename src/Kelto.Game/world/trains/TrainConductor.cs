using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The conductor of the train: shown while he can be asked and the hero is near; he opens the
/// panel of destinations, one button per unlocked station, and a chosen destination starts the ride.
/// </summary>
public sealed class TrainConductor : Behaviour
{
    public Animator? anim;
    public bool playerInRange;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public Vector2 boxDimensions = new(6f, 4f);
    public ParticleSystem? infectedParticles;
    public GameObject? uIPanel;
    public bool uIOpen;
    public string conductorAppear = "event:/Interactables/Capsule Elevator/CapsuleElevatorOpen";
    public string conductorDisappear = "event:/Interactables/Capsule Elevator/CapsuleElevatorClose";

    protected override void OnFirstFrame() => anim ??= GetComponent<Animator>();

    protected override void OnUpdate()
    {
        var train = TrainManager.instance;
        if (train == null || !train.canTriggerConductor)
        {
            anim?.SetBool("appear", false);
            return;
        }
        playerInRange = PhysicsWorld.Of(Engine).OverlapBox(Transform.Position2D, boxDimensions, 0f, playerLayer) != null;
        anim?.SetBool("appear", playerInRange);
    }

    public void OpenUIPanel()
    {
        uIOpen = true;
        uIPanel?.SetActive(true);
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.UiControlSet);
        PlayerScript.instance?.FreezePlayerRigidbodyX(true, false);
    }

    public void CloseUIPanel()
    {
        uIOpen = false;
        uIPanel?.SetActive(false);
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
        PlayerScript.instance?.UnfreezePlayerRigidbodyX();
    }

    /// <summary>The ride to the station of that build index: the conductor steps back and the train sets off.</summary>
    public void GoToDestination(int buildIndexNumber)
    {
        CanTriggerConductor(false);
        CloseUIPanel();
        TrainManager.instance?.MoveTrain();
        var game = GameManager.instance;
        if (game != null) game.trainRoom = buildIndexNumber;
    }

    public void CanTriggerConductor(bool canTrigger)
    {
        var train = TrainManager.instance;
        if (train != null) train.canTriggerConductor = canTrigger;
    }

    public void PlayAppearSound() => SoundManager.instance?.PlayOneShot(conductorAppear);
    public void PlayDisappearSound() => SoundManager.instance?.PlayOneShot(conductorDisappear);
}
