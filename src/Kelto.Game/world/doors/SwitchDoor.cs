using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A wall switch that opens its door: a sword hit flips the switch and half a second later the
/// door opens. The door record is set with the hit, so later visits start with both open.
/// </summary>
public sealed class SwitchDoor : Behaviour, IDamageable
{
    public Animator? switchAnim;
    public Collider? switchCollider;
    public int doorID;
    public Animator? doorAnim;
    public Collider? doorCollider;
    public ParticleSystem? particles;
    public string switchSFXPath = "", doorOpenSFXPath = "";

    public const string OpenParameter = "open";
    public float openDelay = 0.5f;

    protected override void OnFirstFrame()
    {
        switchAnim ??= GetComponent<Animator>();
        switchCollider ??= GetComponent<Collider>();
        if (!WorldRecords.DoorOpened(doorID, Name)) return;
        if (doorCollider != null) doorCollider.Enabled = false;
        doorAnim?.SetBool(OpenParameter, true);
        if (switchCollider != null) switchCollider.Enabled = false;
        switchAnim?.SetBool(OpenParameter, true);
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        // The switch's collider goes off with the first hit; a second hit of the same swing opens nothing more.
        if (switchCollider is { Enabled: false }) return;
        SoundManager.instance?.PlayOneShotOnTarget(switchSFXPath, Transform.Position2D);
        OpenDoor(true);
        WorldRecords.OpenDoor(doorID, Name);
        CameraBehavior.instance?.Shake(0.2f, 0.1f);
    }

    /// <summary>Flips the switch, then opens the door after the delay or at once.</summary>
    public void OpenDoor(bool withWait)
    {
        switchAnim?.SetBool(OpenParameter, true);
        if (switchCollider != null) switchCollider.Enabled = false;
        StartRoutine(Opening(withWait ? openDelay : 0f));
    }

    IEnumerator Opening(float wait)
    {
        particles?.Play();
        if (wait > 0f) yield return Wait.Seconds(wait);
        Vector2 at = doorCollider?.Transform.Position2D ?? doorAnim?.Transform.Position2D ?? Transform.Position2D;
        SoundManager.instance?.PlayOneShotOnTarget(doorOpenSFXPath, at);
        if (doorCollider != null) doorCollider.Enabled = false;
        doorAnim?.SetBool(OpenParameter, true);
    }
}
