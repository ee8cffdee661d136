using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// A boss arena's trigger. When its room starts it removes itself if the boss is already beaten,
/// else closes the arena's doors (those not marked to start open) and, on screens wider than
/// 16:9, widens the arena's camera volume. The fight starts once, when the hero walks in (or, for
/// an arena set to start on a strike, when his sword hits the trigger): both doors close, the
/// camera moves into the arena and is held there, and the boss is told to start. The beaten boss
/// calls <see cref="OpenDoors"/>; once the hero then leaves the arena's width the camera gets the
/// room back.
/// </summary>
public sealed class TriggerBoss : Behaviour, IDamageable
{
    /// <summary>The boss's entry in the game state's bosses.</summary>
    public int bossID;
    /// <summary>The object carrying the boss's fight-start entry.</summary>
    public GameObject? boss;
    /// <summary>Armed by <see cref="OpenDoors"/>, used up by the release check.</summary>
    public bool canResetDamping;
    /// <summary>The boss has been told to start.</summary>
    public bool fightHasStarted;
    /// <summary>The arena's camera volume.</summary>
    public BoundaryBox? bossBoundary;
    /// <summary>The arena volume's size before any widening, taken on the first frame.</summary>
    public Vector2 originalBossBoundarySize;
    /// <summary>The room's own camera volume, given back after the fight (the room's bounds when not set).</summary>
    public BoundaryBox? normalBoundary;
    /// <summary>The start area, switched off when the fight starts.</summary>
    public BoxCollider? hitbox;
    /// <summary>True: the fight starts when the hero walks in. False: when his sword strikes the trigger.</summary>
    public bool hitboxOrWalkin = true;
    public Animator? door1;
    public bool startDoor1Opened;
    public Animator? door2;
    public bool startDoor2Opened;
    public string doorClosingSFXPath = "";
    public string doorOpeningSFXPath = "";

    // ---- tuning -------------------------------------------------------------------------------
    public const string CloseTrigger = "close", OpenTrigger = "open";
    /// <summary>Screens wider than this (width / height) widen the arena.</summary>
    public const float WideScreenAspect = 1.78f;
    /// <summary>The view's height in units: a widened arena is aspect × this wide.</summary>
    public const float ViewHeightUnits = 14f;
    public const float VolumeDepth = 10f;
    public const float StartShakeSeconds = 0.2f, StartShakeMagnitude = 0.2f;
    public const float CameraMoveSeconds = 0.5f;
    public const float ReleaseDampingFrom = 2f, ReleaseDampingTo = 0f, ReleaseDampingSeconds = 0.75f;

    bool warnedNoBoss;

    /// <summary>The screen's shape for the widening; the game's window when not set (tests set it).</summary>
    internal Func<float>? screenAspectForTests;

    protected override void OnCreate()
    {
        hitbox ??= GetComponent<BoxCollider>();
        // The room draws the start area's box.
        if (hitbox != null && GetComponent<Kelto.Engine.Level.LevelObject>() is { Size: { X: > 0f, Y: > 0f } size }) hitbox.Size = size;
        // A strike start needs the sword to find the trigger, on the layer it hits.
        if (!hitboxOrWalkin) GameObject.Layer = ArenaTemplates.SwordLayer;
    }

    protected override void OnFirstFrame()
    {
        var game = GameManager.instance;
        var bosses = game?.bosses;
        if (bosses != null && (uint)bossID < (uint)bosses.Length && bosses[bossID].defeated)
        {
            GameObject.SetActive(false);
            return;
        }
        if (bossBoundary != null) originalBossBoundarySize = new Vector2(bossBoundary.size.X, bossBoundary.size.Y);
        if (!startDoor1Opened) door1?.SetTrigger(CloseTrigger);
        if (!startDoor2Opened) door2?.SetTrigger(CloseTrigger);
        Widen(game);
    }

    /// <summary>On screens wider than 16:9, an arena narrower than the view grows to it (never in the pixel-perfect view).</summary>
    void Widen(GameManager? game)
    {
        if (bossBoundary == null || game is { pixelPerfect: true }) return;
        float ratio = screenAspectForTests?.Invoke() ?? ScreenAspect();
        if (ratio <= WideScreenAspect) return;
        float wide = ratio * ViewHeightUnits;
        if (bossBoundary.size.X >= wide) return;
        bossBoundary.size = new Vector3(wide, bossBoundary.size.Y, VolumeDepth);
    }

    float ScreenAspect()
    {
        var d = DrawingSystem.Of(Engine);
        return d.ScreenWidth / (float)d.ScreenHeight;
    }

    protected override void OnUpdate()
    {
        if (!canResetDamping || bossBoundary == null || PlayerScript.instance is not { } hero) return;
        float c = bossBoundary.Bounds.Center.X, half = originalBossBoundarySize.X * 0.5f;
        float x = hero.Transform.Position.X;
        if (x > c + half || x < c - half)
        {
            canResetDamping = false;
            StartRoutine(TriggerResetBoundary());
        }
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (hitboxOrWalkin && !fightHasStarted && other.Tag == "Player") Begin();
    }

    /// <summary>The strike start: a sword hit on the trigger starts an arena set to start so.</summary>
    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!hitboxOrWalkin && !fightHasStarted) Begin();
    }

    void Begin()
    {
        // An arena whose boss cannot fight would shut the hero in for good: its doors stay as they
        // are and the camera stays free until the boss is there.
        if (boss?.GetComponent<IBoss>() is not { } fight)
        {
            if (!warnedNoBoss) Log.Warning("Boss arena " + Name + ": no boss to fight here yet; the arena stays open.");
            warnedNoBoss = true;
            return;
        }
        if (hitbox != null) hitbox.Enabled = false;
        door1?.SetTrigger(CloseTrigger);
        door2?.SetTrigger(CloseTrigger);
        StartRoutine(SetBoundary());
        fight.StartFight();
        fightHasStarted = true;
        if (!string.IsNullOrEmpty(doorClosingSFXPath)) SoundManager.instance?.PlayOneShot(doorClosingSFXPath);
    }

    /// <summary>The beaten boss lets the hero out: both doors open and the camera is freed once he leaves the arena's width.</summary>
    public void OpenDoors()
    {
        door1?.SetTrigger(OpenTrigger);
        door2?.SetTrigger(OpenTrigger);
        if (!string.IsNullOrEmpty(doorOpeningSFXPath)) SoundManager.instance?.PlayOneShot(doorOpeningSFXPath);
        canResetDamping = true;
    }

    /// <summary>A shake, the camera's move into the arena, then the arena holds it.</summary>
    public IEnumerator SetBoundary()
    {
        var camera = CameraBehavior.instance;
        camera?.Shake(StartShakeSeconds, StartShakeMagnitude);
        if (bossBoundary != null) MoveToBossBoundary(bossBoundary);
        yield return null;
        if (bossBoundary != null) camera?.SetBoundary(bossBoundary);
    }

    /// <summary>Moves the camera rig to the arena volume's centre, as far back as the volume is deep.</summary>
    public void MoveToBossBoundary(BoundaryBox colliderBoundary)
    {
        if (CameraBehavior.instance is not { } camera) return;
        var centre = colliderBoundary.Bounds.Center;
        float depth = colliderBoundary.size.Z * MathF.Abs(colliderBoundary.Transform.LossyScale.Z);
        camera.Transform.MoveTo(new Vector3(centre.X, centre.Y, -depth), CameraMoveSeconds).WithEase(Ease.InOutSine);
    }

    /// <summary>The camera settles out of the arena, then takes the room's volume again.</summary>
    public IEnumerator TriggerResetBoundary()
    {
        var camera = CameraBehavior.instance;
        camera?.SetBoundaryDampingFromTo(ReleaseDampingFrom, ReleaseDampingTo, ReleaseDampingSeconds);
        yield return null;
        var room = normalBoundary ?? Engine.FindObjectOfType<SetBoundary>()?.boundaryCollider;
        if (room != null) camera?.SetBoundary(room);
    }
}
