using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The switch of a folded bridge: a sword hit flips it and, half a second later, the bridge's
/// pieces rise one after another in their order. The switch and every piece share one door
/// record, so a later visit finds the bridge up and the switch spent.
/// </summary>
public sealed class IncineratorBridgeSwitch : Behaviour, IDamageable
{
    public int doorID;
    public string switchSFXPath = "event:/Interactables/Door switch";
    public IncineratorBridge[] bridgePieces = Array.Empty<IncineratorBridge>();
    /// <summary>Pause between two pieces (s).</summary>
    public float timeBuffer = 0.1f;

    public Animator? switchAnim;
    public Collider? switchCollider;

    public float raiseDelay = 0.5f;
    public float shakeTime = 0.2f, shakeMagnitude = 0.1f;
    public const string OpenParameter = "open";

    protected override void OnFirstFrame()
    {
        switchAnim ??= GetComponent<Animator>();
        switchCollider ??= GetComponent<Collider>();
        if (!WorldRecords.DoorOpened(doorID, Name)) return;
        if (switchCollider != null) switchCollider.Enabled = false;
        switchAnim?.SetBool(OpenParameter, true);
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        // The collider goes off with the first hit; a hit already on its way in the same frame
        // finds the bridge rising and starts nothing more.
        if (switchCollider is { Enabled: false }) return;
        SoundManager.instance?.PlayOneShotOnTarget(switchSFXPath, Transform.Position2D);
        switchAnim?.SetBool(OpenParameter, true);
        if (switchCollider != null) switchCollider.Enabled = false;
        StartRoutine(RaiseBridge());
        WorldRecords.OpenDoor(doorID, Name);
        CameraBehavior.instance?.Shake(shakeTime, shakeMagnitude);
    }

    IEnumerator RaiseBridge()
    {
        yield return Wait.Seconds(raiseDelay);
        foreach (var piece in bridgePieces)
        {
            piece?.RaiseBridgePart();
            yield return Wait.Seconds(timeBuffer);
        }
    }
}
