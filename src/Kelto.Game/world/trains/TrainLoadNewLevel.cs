using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;

namespace Kelto.World;

/// <summary>
/// Where the train lets the hero off: in the train scene and in every station. It answers to the
/// train's point name of the station the train stands at or goes to, and places the living hero on
/// its marker, facing the way this object faces.
/// </summary>
public sealed class TrainLoadNewLevel : Behaviour
{
    public string pointName = "";
    public Transform? startPoint;

    protected override void OnFirstFrame()
    {
        var game = GameManager.instance;
        if (game == null) return;
        pointName = PointName.Train(game.trainRoom);
        var hero = PlayerScript.instance;
        if (hero == null || hero.startPoint != pointName || hero.isDead) return;
        if (hero.grapplingRope is { isGrappling: true }) hero.CancelGrapple(true);
        var at = startPoint?.Position2D ?? Transform.Position2D;
        HeroPlacement.Place(hero, at, Transform.LocalScale.X);
        StartRoutine(Camera());
        Kelto.Player.BabyBulb.instance?.ResetPosition();
        hero.lastPositionOnPlatform = at;
        InventoryManager.instance?.CheckForMoneyMagnet();
        hero.hasJumped = false;
        hero.hasDoubleJumped = false;
        hero.UnfreezePlayerRigidbodyX();
        hero.FreezePlayerFor(0f);
    }

    IEnumerator Camera()
    {
        CameraBehavior.instance?.ResetCameraPositionToPlayer();
        yield return Wait.Frame;
        CameraBehavior.instance?.TransitionState(false);
    }
}
