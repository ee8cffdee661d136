using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// A doorway at a room's edge: the way out to the neighbouring scene and, at the same time, the
/// arrival point for the hero coming in from there.
///
/// When it is created it names itself by the point-name rule; if that is the hero's start point,
/// the hero has just come through the other end, so it puts him on its landing marker facing the
/// way the doorway faces, snaps the camera to him and uncovers the screen a frame later. When the
/// hero walks into its trigger it writes its name into the hero's start point, covers the screen
/// and loads the neighbouring scene a moment later; a second touch while that is under way does
/// nothing.
/// </summary>
public sealed class LoadNewLevel : Behaviour
{
    /// <summary>Build index of the neighbouring scene.</summary>
    public int levelToLoad;
    /// <summary>This doorway's point name, computed when it is created.</summary>
    public string pointName = "";
    /// <summary>Tells apart two passages between the same two scenes; empty for most doorways.</summary>
    public string extraInfo = "";
    /// <summary>Where the hero lands when he arrives through this doorway: a marker just inside the room.</summary>
    public Transform? startPoint;
    /// <summary>Shown on the doorway once the hero uses it.</summary>
    public Sprite? turnOn;
    public SpriteRenderer? sr;
    /// <summary>Set from the moment of use; blocks a second use.</summary>
    public bool isLoading;

    /// <summary>Walking is held this long after the hero steps in, so he does not walk back out (s).</summary>
    public float disableMovementSeconds = 0.35f;
    /// <summary>The cover fades in this long before the neighbouring scene loads (s).</summary>
    public float loadDelaySeconds = 0.4f;

    const string PlayerTag = "Player";
    public const string SpriteOff = "doorway", SpriteOn = "doorway_on";
    /// <summary>Size of a doorway's trigger before the room gives it the box drawn in the editor (units).</summary>
    public static readonly Vector2 DefaultSize = new(1f, 3f);

    /// <summary>A doorway: its sprite, a trigger the room sizes to its box, and this behaviour.</summary>
    public static void BuildTemplate(GameObject go)
    {
        var sprites = SpriteLibrary.Of(go.Engine!);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprites.Get(SpriteOff);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = DefaultSize;
        var doorway = go.AddComponent<LoadNewLevel>();
        doorway.turnOn = sprites.Get(SpriteOn);
    }

    protected override void OnCreate()
    {
        sr = GetComponent<SpriteRenderer>();
        FitTriggerToBox();
        int ownScene = GameObject.Scene?.BuildIndex ?? Engine.Scenes.ActiveScene.BuildIndex;
        pointName = PointName.Doorway(ownScene, levelToLoad, Transform.LocalScale.X, extraInfo);

        var hero = PlayerScript.instance;
        if (hero == null || hero.startPoint != pointName || hero.isDead) return;
        Arrive(hero);
    }

    /// <summary>The trigger covers the doorway's box as drawn in the room.</summary>
    void FitTriggerToBox()
    {
        var box = GetComponent<BoxCollider>();
        var level = GetComponent<LevelObject>();
        if (box != null && level != null && level.Size.X > 0f && level.Size.Y > 0f) box.Size = level.Size;
    }

    void Arrive(PlayerScript hero)
    {
        // A zipline ridden through the doorway ends here, as if it had hit a wall.
        if (hero.grapplingRope is { isGrappling: true }) hero.CancelGrapple(true);
        if (startPoint != null)
        {
            HeroPlacement.Place(hero, startPoint.Position2D, Transform.LocalScale.X);
            hero.lastPositionOnPlatform = startPoint.Position2D;
        }
        else Log.Warning("The doorway " + Name + " has no landing marker; the hero stays where he is.");

        CameraBehavior.instance?.ResetCameraPositionToPlayer();
        StartRoutine(UncoverNextFrame());
        Kelto.Player.BabyBulb.instance?.ResetPosition();
        InventoryManager.instance?.CheckForMoneyMagnet();
        hero.hasJumped = false;
        hero.hasDoubleJumped = false;
        hero.UnfreezePlayerRigidbodyX();
        hero.FreezePlayerFor(0f);
    }

    /// <summary>The camera has been snapped this frame; the cover lifts on the next, over the new view.</summary>
    IEnumerator UncoverNextFrame()
    {
        yield return Wait.Frame;
        CameraBehavior.instance?.TransitionState(false);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (isLoading || other.Tag != PlayerTag) return;
        if (!Engine.Scenes.Exists(levelToLoad))
        {
            // A doorway to a room that is not in this build would leave the screen covered for good.
            Log.Error("The doorway " + Name + " leads to scene " + levelToLoad + ", which is not part of this game; it stays shut.");
            return;
        }
        if (sr != null && turnOn != null) sr.Sprite = turnOn;
        var hero = PlayerScript.instance;
        if (hero != null)
        {
            hero.startPoint = pointName;
            hero.DisableMovementFor(disableMovementSeconds);
        }
        CameraBehavior.instance?.TransitionState(true);
        StartRoutine(LoadLevel());
    }

    IEnumerator LoadLevel()
    {
        isLoading = true;
        yield return Wait.Seconds(loadDelaySeconds);
        yield return Engine.Scenes.LoadSceneAsync(levelToLoad);
        isLoading = false;
    }
}
