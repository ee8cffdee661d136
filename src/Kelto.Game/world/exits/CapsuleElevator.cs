using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A capsule lift to another room. Struck with the sword it closes around the hero, rides, covers
/// the screen and loads the other room, whose lift of the same point name ("larger-smaller" of the
/// two build indices) brings him in and opens. A lift to a room that is not in this game refuses
/// the strike and says so in the log.
/// </summary>
public sealed class CapsuleElevator : Behaviour, IDamageable
{
    public Animator? anim;
    /// <summary>The hit box that takes the strike.</summary>
    public Collider? coll;
    public int levelToLoad;
    public string pointName = "";
    /// <summary>The hero's place inside the cage.</summary>
    public Transform? playerPosition;
    /// <summary>The cage that rides.</summary>
    public Transform? elevator;
    /// <summary>The two ends of the ride; the cage rides between 4 units below each.</summary>
    public Transform? top, bottom;
    /// <summary>Seconds per unit of height.</summary>
    public float elevatorSpeed = 0.25f;
    public bool moveToNextRoom;
    public bool isMoving;
    /// <summary>
    /// Room data: how far the ride climbs (units; below 0 it sinks). It places <see cref="top"/>
    /// that far from <see cref="bottom"/>, so a room says where its lift goes without drawing both ends.
    /// </summary>
    public float rideHeight = float.NaN;

    public string closeSFXPath = "event:/Interactables/Capsule Elevator/CapsuleElevatorClose";
    public string openSFXPath = "event:/Interactables/Capsule Elevator/CapsuleElevatorOpen";
    public string loopSFXPath = "event:/Interactables/MassiveElevator";
    EventInstance loop;

    // ---- tuning --------------------------------------------------------------------------------
    public float stepInSeconds = 0.5f, lockSeconds = 0.5f, closeSoundSeconds = 1f;
    public float coverBeforeEndSeconds = 0.5f, coveredSeconds = 1.2f;
    public float rearmSeconds = 2.2f;
    /// <summary>The cage rides this far below its end points.</summary>
    public float cageDrop = 4f;
    public const string CloseTrigger = "close", StartClosedTrigger = "startClosed", StartOpenedTrigger = "startOpened", OpenTrigger = "open";

    /// <summary>The ride's length in seconds.</summary>
    public float RideSeconds => top != null && bottom != null ? MathF.Abs(top.Position2D.Y - bottom.Position2D.Y) * elevatorSpeed : 0f;

    protected override void OnCreate()
    {
        anim ??= GetComponent<Animator>();
        coll ??= GetComponent<Collider>();
        if (!float.IsNaN(rideHeight) && top != null && bottom != null) top.Position2D = bottom.Position2D + new Vector2(0f, rideHeight);
        int ownScene = GameObject.Scene?.BuildIndex ?? Engine.Scenes.ActiveScene.BuildIndex;
        pointName = PointName.CapsuleLift(ownScene, levelToLoad);
        var hero = PlayerScript.instance;
        if (hero == null || hero.startPoint != pointName)
        {
            anim?.SetTrigger(StartOpenedTrigger);
            return;
        }
        PutHeroInCage(hero);
        anim?.SetTrigger(StartClosedTrigger);
        if (coll != null) coll.Enabled = false;
        moveToNextRoom = false;
        MoveElevator();
        StartRoutine(ResetCamera());
        hero.hasJumped = false;
        Kelto.Player.BabyBulb.instance?.ResetPosition();
    }

    void PutHeroInCage(PlayerScript hero)
    {
        var at = playerPosition?.Position2D ?? Transform.Position2D;
        if (hero.rb != null)
        {
            hero.rb.Velocity = Vector2.Zero;
            hero.rb.Position = at;
        }
        else hero.Transform.Position2D = at;
    }

    protected override void OnLateUpdate()
    {
        if (isMoving && PlayerScript.instance is { } hero) PutHeroInCage(hero);
    }

    public void TakeDamage(int dmg, int side, Vector2 playerPos)
    {
        if (coll is { Enabled: false }) return;
        if (!Engine.Scenes.Exists(levelToLoad))
        {
            Log.Error("The capsule lift " + Name + " leads to scene " + levelToLoad + ", which is not part of this game; it stays open.");
            return;
        }
        if (coll != null) coll.Enabled = false;
        moveToNextRoom = true;
        StartRoutine(StartElevator());
    }

    /// <summary>Closes the cage around the hero, then sets off.</summary>
    IEnumerator StartElevator()
    {
        anim?.SetTrigger(CloseTrigger);
        var hero = PlayerScript.instance;
        if (hero != null && playerPosition != null) hero.Transform.MoveXTo(playerPosition.Position2D.X, stepInSeconds);
        yield return Wait.Seconds(stepInSeconds);
        hero = PlayerScript.instance;
        hero?.FreezePlayerRigidbodyX(true, false);
        yield return Wait.Seconds(lockSeconds);
        SoundManager.instance?.PlayOneShot(closeSFXPath);
        yield return Wait.Seconds(closeSoundSeconds);
        MoveElevator();
    }

    public void MoveElevator()
    {
        isMoving = true;
        StartLoop();
        float d = RideSeconds;
        var cage = elevator ?? Transform;
        float topY = (top?.Position2D.Y ?? cage.Position2D.Y) - cageDrop;
        float bottomY = (bottom?.Position2D.Y ?? cage.Position2D.Y) - cageDrop;
        if (moveToNextRoom)
        {
            cage.Position2D = new Vector2(cage.Position2D.X, bottomY);
            cage.MoveYTo(topY, d).WithEase(Ease.InSine);
            StartRoutine(LoadNextLevel(d));
        }
        else
        {
            cage.Position2D = new Vector2(cage.Position2D.X, topY);
            cage.MoveYTo(bottomY, d).WithEase(Ease.OutSine).WhenDone(Opened);
        }
    }

    void Opened()
    {
        anim?.SetTrigger(OpenTrigger);
        SoundManager.instance?.PlayOneShot(openSFXPath);
        loop.Stop(StopMode.AllowFadeOut);
        PlayerScript.instance?.UnfreezePlayerRigidbodyX();
        isMoving = false;
        Invoke(nameof(Rearm), rearmSeconds);
    }

    public void Rearm()
    {
        if (coll != null) coll.Enabled = true;
    }

    void StartLoop()
    {
        if (string.IsNullOrEmpty(loopSFXPath)) return;
        var state = loop.GetPlaybackState();
        if (loop.IsValid && (state == PlaybackState.Playing || state == PlaybackState.Starting)) return;
        loop = AudioSystem.Of(Engine).CreateInstance(loopSFXPath);
        loop.AttachTo(elevator ?? Transform);
        loop.Start();
        loop.Release();
    }

    /// <summary>Rides for <paramref name="duration"/>, covering the screen half a second before its end, then loads the other room.</summary>
    public IEnumerator LoadNextLevel(float duration)
    {
        yield return Wait.Seconds(MathF.Max(0f, duration - coverBeforeEndSeconds));
        var hero = PlayerScript.instance;
        if (hero != null) hero.startPoint = pointName;
        CameraBehavior.instance?.TransitionState(true);
        yield return Wait.Seconds(coveredSeconds);
        yield return Engine.Scenes.LoadSceneAsync(levelToLoad);
    }

    /// <summary>The arriving lift has the hero in its cage: snap the camera to him, then uncover the screen.</summary>
    IEnumerator ResetCamera()
    {
        yield return Wait.Frame;
        CameraBehavior.instance?.ResetCameraPositionToPlayer();
        yield return Wait.Frame;
        CameraBehavior.instance?.TransitionState(false);
    }

    protected override void OnDisable() => loop.Stop(StopMode.Immediate);
}
