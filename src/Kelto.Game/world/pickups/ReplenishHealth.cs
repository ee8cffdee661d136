using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Input;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Player;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A save and repair station. Standing in it and pressing up pulls the hero to its centre, saves
/// the game with this room as the save point, then refills his health and cools the heat gauge.
/// After a death the game reloads the save point's room and its station revives the hero here;
/// after a load it puts the hero here and rebuilds what the save only implies (the load-time
/// checks, in ReplenishHealth.Checks.cs). While the hero stands inside, the inventory key opens the
/// chips screen. In corrupt mode every station but the save point costs 100 carried parts a use.
///
/// A room draws the station as a box standing on the floor (2 × 3 units, 32 × 48 px, is its
/// picture's size). The station's origin, from which its pull and its detection are measured, is
/// put <see cref="centreDrop"/> above the box's bottom when it is created, so the hero's feet
/// land on that floor whatever the box's height.
/// </summary>
// Its first frame comes before the room's other objects: a load's repairs (a linked door opened,
// the wrench's healing) must be in the game state before the doors and gates read it.
[ExecutionOrder(-50)]
public sealed partial class ReplenishHealth : Behaviour
{
    public Animator? anim;
    InputPlayer? inputPlayer;
    /// <summary>The press-up hint (bool "isOpen"); may be absent.</summary>
    public Animator? interactAnimator;
    public bool moveToCenter;
    public bool playerInRange;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    /// <summary>How long the hero is held at the station when he uses it (s); the room sets it, under the re-use guard.</summary>
    public float disableMovementTime = 1.5f;
    /// <summary>Weight of the pull toward the centre: 1 where the hero stood, 0 at the centre.</summary>
    public float timer = 1f;
    /// <summary>Re-use guard (s); counts down while 0 or more.</summary>
    public float resetTimer;
    /// <summary>Where the hero is put after a death and after a load.</summary>
    public Transform? respawnPoint;
    /// <summary>Entry of the game state's areas this room belongs to.</summary>
    public int currentArea;
    public string backgroundMusicPath = "";
    public string healSFXPath = DefaultHealSound;
    /// <summary>The corrupt-mode price sign.</summary>
    public SpriteRenderer? corruptCostSR;
    /// <summary>Shown on the sign once this station is the save point or has just been paid.</summary>
    public Sprite? paidSprite;
    public ParticleSystem? confirmParticles;

    // ---- tuning --------------------------------------------------------------------------------------
    public const string DefaultHealSound = "event:/Interactables/Save station/Repair";
    /// <summary>The detection circle: its radius and how far below the origin its centre lies (units).</summary>
    public float detectionRadius = 1f, detectionDrop = 1.7f;
    /// <summary>How far below the origin the hero is pulled to (units): his feet on the station's floor.</summary>
    public float centreDrop = 2.0725f;
    public float reuseGuardSeconds = 2f;
    /// <summary>A vertical or horizontal input at least this far either way counts.</summary>
    public float inputThreshold = 0.9f;
    public int corruptUseCost = 100;
    public float respawnInvulnerableSeconds = 0.5f;
    /// <summary>Heat taken off by a respawn; one more than the gauge's whole range, so nothing is left.</summary>
    public float respawnHeatRemoved = HeatDial.FullRange + 1f;
    public float useHeatRemoved = HeatDial.FullRange;
    public float loadShakeTime = 0.2f, loadShakeMagnitude = 0.2f;
    public float loadSlowMoFactor = 0.1f, loadSlowMoLength = 0.5f;
    public const int LoadRingAndModifier = 2;

    public const string StartDownTrigger = "startDown", SaveTrigger = "save", ResetStateTrigger = "reset";
    public const string HintParameter = "isOpen";

    /// <summary>This station set the hero's chips flag and has to clear it again.</summary>
    bool heroInside;

    static GameManager? Game => GameManager.instance;
    static PlayerScript? Hero => PlayerScript.instance;

    protected override void OnCreate() => StandOnBoxFloor();

    void StandOnBoxFloor()
    {
        var box = GetComponent<LevelObject>();
        if (box == null || box.Size.Y <= 0f) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y - box.Size.Y / 2f + centreDrop, p.Z);
    }

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        inputPlayer = InputModule.Of(Engine).GetPlayer(0);
        moveToCenter = false;

        var g = Game;
        if (g != null) g.currentArea = currentArea;

        var hero = Hero;
        if (hero != null && hero.isDead) Respawn(hero);
        if (g != null && g.gameLoaded && g.introPlayed) FinishLoad(g, hero);

        if (!string.IsNullOrEmpty(backgroundMusicPath) && g is { introPlayed: true })
            SoundManager.instance?.ChangeBackgroundMusic(backgroundMusicPath);
    }

    // ---- respawn and load ----------------------------------------------------------------------------

    /// <summary>The hero died and the game reloaded this room: save, then put him back here whole and cool.</summary>
    void Respawn(PlayerScript hero)
    {
        Game?.SyncSaveFile();
        anim?.SetTrigger(StartDownTrigger);
        PlaceHero(hero);
        SetBodyStatic(hero, false);
        hero.disableControls = false;
        hero.InvulnerableFor(respawnInvulnerableSeconds);
        var health = PlayerHealth.instance;
        FullHealth(health);
        var heat = ManaManager.instance;
        heat?.RemoveHeat(respawnHeatRemoved);
        if (health != null) health.canTakeDamage = true;
        hero.rollOnlyArea = false;
        if (heat != null && heat.heatArea)
        {
            hero.DisableFireEffect();
            heat.heatArea = false;
        }
        SnapCamera();
        InventoryManager.instance?.CheckForMoneyMagnet();
        StartRoutine(IsNotDead());
    }

    /// <summary>One frame after a respawn the camera has settled on the hero: uncover the screen and let him live.</summary>
    IEnumerator IsNotDead()
    {
        yield return Wait.Frame;
        CameraBehavior.instance?.TransitionState(false);
        var hero = Hero;
        if (hero != null) hero.isDead = false;
    }

    /// <summary>The first station to start after a saved game is read: place the hero and rebuild the derived state.</summary>
    void FinishLoad(GameManager g, PlayerScript? hero)
    {
        g.gameLoaded = false;
        anim?.SetTrigger(StartDownTrigger);
        if (hero != null)
        {
            PlaceHero(hero);
            hero.disableControls = false;
        }
        SnapCamera();
        CameraBehavior.instance?.TransitionState(false);
        FullHealth(PlayerHealth.instance);
        var inventory = InventoryManager.instance;
        inventory?.UpdateSparePartsCounter();
        inventory?.CheckForMoneyMagnet();
        CameraBehavior.instance?.Shake(loadShakeTime, loadShakeMagnitude);
        var time = TimeManager.instance;
        if (time != null)
        {
            time.paused = false;
            time.TriggerSlowMo(loadSlowMoFactor, loadSlowMoLength);
        }

        CheckAttackDamage();
        CheckKeysWhenGameStarts();
        CheckChipsWhenGameStarts();
        CheckCoolantWhenGameStarts();
        CheckAchievementsWhenGameStarts();

        g.SpawnPets();
        RepairAfterLoad(g);
    }

    /// <summary>The station's own repairs after a load: linked doors, the boss-rush choices, healing and the slot's ending.</summary>
    public static void RepairAfterLoad(GameManager g)
    {
        if (Has(g.doors, DoorIndex.LinkedDoorSource) && g.doors[DoorIndex.LinkedDoorSource].opened && Has(g.doors, DoorIndex.LinkedDoorTarget))
            g.doors[DoorIndex.LinkedDoorTarget].opened = true;
        g.currentModifier = LoadRingAndModifier;
        g.currentRing = LoadRingAndModifier;
        if (Has(g.worldObjects, WorldObjectIndex.Wrench) && g.worldObjects[WorldObjectIndex.Wrench].collected && !g.corruptMode) g.canHeal = true;
        if (Has(g.bosses, BossIndex.Virus) && g.bosses[BossIndex.Virus].defeated && !g.corruptMode) g.UpdateSaveEnding(SaveEnding.VirusBeaten);
        if (Has(g.bosses, BossIndex.TripleFight) && g.bosses[BossIndex.TripleFight].defeated && !g.corruptMode) g.UpdateSaveEnding(SaveEnding.TripleFightWon);
        if (g.corruptMode) g.UpdateSaveEnding(SaveEnding.CorruptMode);
    }

    /// <summary>
    /// Heals to the maximum. The heal is the gap to the maximum, not the maximum itself: a killing
    /// hit can leave health below 0, and adding only the maximum would revive the hero short of
    /// full health, or still at none.
    /// </summary>
    static void FullHealth(PlayerHealth? health) => health?.AddHealth(health.calculateMaxHealth() - health.currentHealth);

    void PlaceHero(PlayerScript hero)
    {
        if (respawnPoint == null)
        {
            Log.Warning("The station " + Name + " has no respawn point; the hero is put at its centre.");
            HeroPlacement.Place(hero, CentrePoint, hero.Transform.LocalScale.X);
        }
        else HeroPlacement.Place(hero, respawnPoint.Position2D, hero.Transform.LocalScale.X);
        hero.lastPositionOnPlatform = hero.Transform.Position2D;
    }

    static void SnapCamera()
    {
        var rig = CameraBehavior.instance;
        if (rig == null) return;
        rig.ResetCameraPositionToPlayer();
        if (rig.camTargetRef != null) rig.Transform.Position = rig.camTargetRef.Position;
    }

    // ---- every frame -----------------------------------------------------------------------------------

    Vector2 CentrePoint => Transform.Position2D - new Vector2(0f, centreDrop);

    protected override void OnUpdate()
    {
        var g = Game;
        if (!UpdatePriceSign(g)) return;

        var hero = Hero;
        if (moveToCenter && hero != null) PullHero(hero);
        if (resetTimer >= 0f) resetTimer -= Time.DeltaTime;

        var centre = Transform.Position2D - new Vector2(0f, detectionDrop);
        playerInRange = PhysicsWorld.Of(Engine).OverlapCircle(centre, detectionRadius, playerLayer) != null;
        interactAnimator?.SetBool(HintParameter, playerInRange);

        if (playerInRange && hero != null)
        {
            hero.canChangeChips = true;
            heroInside = true;
            if (Math.Abs(Axis("Move Vertical")) >= inputThreshold && resetTimer < 0f && !moveToCenter) Use(g, hero);
        }
        else if (hero != null && hero.canChangeChips)
        {
            hero.canChangeChips = false;
            heroInside = false;
        }

        if (Math.Abs(Axis("Move Horizontal")) >= inputThreshold) anim?.SetTrigger(ResetStateTrigger);
    }

    /// <summary>
    /// The corrupt-mode price sign; false when the station is out of reach this frame (corrupt
    /// mode, not the save point, fewer carried parts than the price).
    /// </summary>
    bool UpdatePriceSign(GameManager? g)
    {
        if (g == null || !g.corruptMode)
        {
            if (corruptCostSR != null) corruptCostSR.Enabled = false;
            return true;
        }
        if (corruptCostSR != null) corruptCostSR.Enabled = true;
        if (IsSavePoint(g))
        {
            if (corruptCostSR != null && paidSprite != null) corruptCostSR.Sprite = paidSprite;
            return true;
        }
        return g.spareParts >= corruptUseCost;
    }

    bool IsSavePoint(GameManager g) => g.savePointSceneIndex == Engine.Scenes.ActiveScene.BuildIndex;

    void PullHero(PlayerScript hero)
    {
        timer -= Time.DeltaTime;
        var here = Transform.Position2D;
        var at = hero.Transform.Position2D;
        float w = Math.Clamp(timer, 0f, 1f);
        var to = new Vector2(MathHelper.Lerp(here.X, at.X, w), MathHelper.Lerp(here.Y - centreDrop, at.Y, w));
        if (hero.rb != null) hero.rb.Position = to;
        else hero.Transform.Position2D = to;
    }

    /// <summary>The hero pressed up inside: pay where a price is due, hold and pull him, save, then heal when the hold ends.</summary>
    void Use(GameManager? g, PlayerScript hero)
    {
        resetTimer = reuseGuardSeconds;
        if (g != null && g.corruptMode && !IsSavePoint(g))
        {
            // The price is taken directly (no pay prompt); a room without the inventory service
            // still charges it, straight from the carried parts this frame's check found.
            if (InventoryManager.instance is { } inventory) inventory.SpendSpareParts(corruptUseCost);
            else g.spareParts -= corruptUseCost;
            if (corruptCostSR != null && paidSprite != null) corruptCostSR.Sprite = paidSprite;
            confirmParticles?.Play();
        }
        StartRoutine(FreezePlayerAndHeal(hero));
        if (g != null)
        {
            g.savePointSceneIndex = Engine.Scenes.ActiveScene.BuildIndex;
            g.SyncSaveFile();
        }
        if (hero.IsZiplining) hero.CancelGrapple(true);
        if (hero.isRolling) hero.RollOff();
        // A "reset" left over from walking in would end the repair beam the frame it starts.
        anim?.ResetTrigger(ResetStateTrigger);
        anim?.SetTrigger(SaveTrigger);
        if (!string.IsNullOrEmpty(healSFXPath)) SoundManager.instance?.PlayOneShotOnTarget(healSFXPath, Transform.Position2D);
    }

    IEnumerator FreezePlayerAndHeal(PlayerScript hero)
    {
        hero.disableControls = true;
        hero.ResetHorizontalMovementInAnimator();
        SetBodyStatic(hero, true);
        timer = 1f;
        moveToCenter = true;
        yield return Wait.Seconds(disableMovementTime);

        var health = PlayerHealth.instance;
        health?.AddHealth(health.calculateMaxHealth() - health.currentHealth);
        ManaManager.instance?.RemoveHeat(useHeatRemoved);
        moveToCenter = false;
        // A hero killed during the hold stays as his death left him; the reload brings him back.
        if (!hero.isDead)
        {
            SetBodyStatic(hero, false);
            hero.disableControls = false;
        }
        anim?.ResetTrigger(SaveTrigger);
    }

    float Axis(string action) => MobileInput.GetAxisRaw(inputPlayer, action);

    /// <summary>
    /// Makes the hero's body static or dynamic again. A body made dynamic starts at rest, and the
    /// walk input he last read (before his controls went off) is dropped until he reads it afresh:
    /// otherwise his first physics step would carry on the walk he died in, or ran into the station
    /// with, and slide him off the spot he was put on.
    /// </summary>
    static void SetBodyStatic(PlayerScript hero, bool isStatic)
    {
        if (hero.rb == null) return;
        hero.rb.BodyType = isStatic ? BodyKind.Static : BodyKind.Dynamic;
        if (isStatic) return;
        hero.rb.Velocity = Vector2.Zero;
        hero.dir = hero.dirRaw = Vector2.Zero;
    }

    static bool Has<T>(T[] array, int index) => (uint)index < (uint)array.Length;

    protected override void OnDisable() => LeaveChips();

    protected override void OnDestroy() => LeaveChips();

    /// <summary>
    /// A station that goes (its room unloads) with the hero still inside takes the chips flag with
    /// it; otherwise chips could be changed anywhere in the next room, which has no station to clear it.
    /// </summary>
    void LeaveChips()
    {
        if (!heroInside) return;
        heroInside = false;
        var hero = Hero;
        if (hero != null) hero.canChangeChips = false;
    }
}
