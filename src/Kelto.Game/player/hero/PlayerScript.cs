using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The hero's controller: one persistent instance on the hero object, reachable as
/// <see cref="instance"/>. Every frame it reads the named input actions and turns them into
/// running, jumps (ground, air and wall), wall slides, sword-swing requests, healing and the
/// opening of the pause panels; many other parts of the game freeze, hide, protect or move the
/// hero through its public operations.
///
/// Files: this one holds the tuning values, the state fields, the references and the life of
/// the object; PlayerScript.Frame.cs the frame step, PlayerScript.Physics.cs the physics step,
/// PlayerScript.Operations.cs what other parts call, PlayerScript.Body.cs the rigid-body and
/// layer calls, PlayerScript.Hooks.cs the steps the abilities, health and panels fill in.
/// </summary>
[ExecutionOrder(-5)] // after the probes (which run first), before the animator bridge reads the state
public sealed partial class PlayerScript : Behaviour
{
    /// <summary>The live hero; a hero brought in later by a scene while this one lives destroys itself.</summary>
    public static PlayerScript? instance;

    static PlayerScript()
    {
        GameEngine.RegisterStaticReset(static () => instance = null);
    }

    // ---- run ------------------------------------------------------------------------------
    /// <summary>Current run speed in units/s; raised while rolling and eased back afterwards.</summary>
    public float speed = 7.16f;
    public float initialSpeed;

    // ---- jump -----------------------------------------------------------------------------
    /// <summary>Every jump sets the velocity to a direction times this (units/s).</summary>
    public float jumpForce = 16f;
    /// <summary>After leaving the ground a ground jump is still allowed this long (s).</summary>
    public float coyoteTime = 0.1f;
    public float coyoteTimer;
    /// <summary>A jump press is remembered this long (s).</summary>
    public float jumpBufferTime = 0.1f;
    public float jumpBufferTimer;
    /// <summary>After a wall jump horizontal control blends back in at this rate (per s).</summary>
    public float wallJumpLerp = 9.25f;
    /// <summary>The lowest vertical velocity (terminal fall speed, units/s).</summary>
    public float fallSpeed = -7.15f;
    /// <summary>Vertical velocity while sliding down a wall (units/s).</summary>
    public float slideSpeed = -3f;

    // ---- dash and blink (used by the abilities) ----------------------------------------------
    public float dashSpeed = 52.5f, dashTime = 0.3f;
    public float blinkDistance = 2.5f, initialBlinkDistance;
    public float blinkTimer, blinkCost = 90f;

    // ---- sword --------------------------------------------------------------------------------
    /// <summary>Sword swings per second.</summary>
    public float attackRate = 3.5f;
    /// <summary>Attack-rate factor with the quick-attack chip.</summary>
    public float upgradedAttackRateMultiplier = 2f;
    public float initialAttackRate, nextAttackTime;
    /// <summary>Wait between an accepted attack press and reading the swing direction (s).</summary>
    public float attackDirectionDelay = 0.08f;

    // ---- roll, bomb, zipline, electric trail (used by the abilities) -------------------------------
    public float speedModifier = 1.4f, upgradedSpeedModifier = 2f;
    /// <summary>Time over which the run speed eases back after a roll (s).</summary>
    public float rollLerpTimer = 1f, initialRollLerpTimer;
    public float bombTimer, bombCost = 180f, bombJumpMultiplier = 1.5f;
    public float grappleSpeed = 30f, grappleTimer, ziplineCost = 90f;
    public Vector2 grapplePoint;
    public float electricTrailTimer, initialElectricTrailTimer;

    // ---- feel thresholds ------------------------------------------------------------------------------
    /// <summary>The raw horizontal input must pass this toward a wall to slide down it.</summary>
    public float wallSlideInput = 0.75f;
    /// <summary>The push-off of a wall jump is the horizontal direction divided by this.</summary>
    public float wallJumpPushDivisor = 2.5f;
    /// <summary>Walking is off this long after a wall jump (s).</summary>
    public float wallJumpMovementOffTime = 0.1f;
    /// <summary>A ground jump's flag waits this long before it looks for the landing (s).</summary>
    public float hasJumpedLandingCheckDelay = 0.25f;
    /// <summary>Landing sounds re-arm this long after one plays (s).</summary>
    public float landSoundRearmTime = 0.2f;
    /// <summary>With analog input quantised, a push beyond this counts as full.</summary>
    public float analogQuantiseThreshold = 0.2f;
    /// <summary>The camera look starts past this on the camera axis, and moves the target this far.</summary>
    public float cameraLookThreshold = 0.1f, cameraLookDistance = 3f;

    // ---- state ----------------------------------------------------------------------------------------
    /// <summary>Name of the spawn point at which the hero appears in the next scene.</summary>
    public string startPoint = "";
    /// <summary>Remaining invulnerability (s).</summary>
    public float isInvunerableTimer;
    /// <summary>Last safe standing position.</summary>
    public Vector2 lastPositionOnPlatform;
    /// <summary>Horizontal walking allowed; its start value comes from the hero's template.</summary>
    public bool canMove;
    public bool canFlip, canJump;
    public bool isPogoing, hasJumped, hasDoubleJumped;
    public bool isRolling, isDashing, isSliding, isHealing, isDead;
    public bool wallJumped, groundTouch, playLandSFX, disableControls, rollOnlyArea;
    public bool lerpingVelAfterGrapple, isInvunerable, canChangeChips;
    /// <summary>Facing: +1 faces left, -1 faces right; the hero's horizontal scale equals it.</summary>
    public int side = 1;
    /// <summary>Smoothed and raw movement axes of this frame.</summary>
    public float x, y, xRaw, yRaw;
    public Vector2 dir, dirRaw;
    /// <summary>Type of the last used controller; every input is read as keyboard input.</summary>
    public ControllerType controllerType = ControllerType.Keyboard;
    /// <summary>The camera look axis of this frame.</summary>
    public float camY;
    /// <summary>Footstep terrain: "", "stone", "leaf", "wet", "water" or "garbage".</summary>
    public string currentTerrain = "";

    // ---- references (level data) -----------------------------------------------------------------------
    public Collision? coll;
    public BetterJumping? betterJumping;
    public AnimationScript? anim;
    /// <summary>The child point the camera follows, and its local position at start.</summary>
    public Transform? cameraTarget;
    public Vector3 startingCamPos;
    /// <summary>The sword's hit box object; rolling lowers it.</summary>
    public GameObject? hitbox;
    public GameObject? lightSmallEffect, circleGlow, onFireParticles, healParticles;
    public GameObject? jumpParticle, wetJumpParticles, garbageJumpParticles, leavesJumpParticles;
    public GameObject? doubleJumpParticle, doubleJumpParticle2, wallJumpParticle, empoweredSwordParticles;
    public GameObject? dashParticle, blinkParticles, playerHurtParticle, playerHurtParticle2, playerDeathParticle;

    // ---- sound paths (level data) ----------------------------------------------------------------------
    public string jumpSFXPath = "", stoneJumpSFXPath = "", wetJumpSFXPath = "", garbageJumpSFXPath = "";
    public string landSFXPath = "", stoneLandSFXPath = "", wetLandSFXPath = "", garbageLandSFXPath = "";
    public string slideSFXPath = "", teleportSFXPath = "", bombSFXPath = "";
    public string bombRadiusSFXPath = "event:/Super Radius Bomb", bombProjectileSFXPath = "event:/Bomb Projectile";
    public string ziplineShootSFXPath = "", ziplineLoopSFXPath = "", ziplineEndAirSFXPath = "", ziplineEndWallSFXPath = "";
    public const string RollClickSFXPath = "event:/RollClick";

    static GameManager? Game => GameManager.instance;

    // ---- life -----------------------------------------------------------------------------------------

    protected override void OnCreate() => TestSingleton();

    /// <summary>Registers the first hero and keeps it across loads; a later copy destroys itself.</summary>
    public void TestSingleton()
    {
        if (instance != null && instance != this && instance.IsAlive)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        KeepAcrossLoads(GameObject);
    }

    protected override void OnFirstFrame()
    {
        coll ??= GetComponent<Collision>();
        betterJumping ??= GetComponent<BetterJumping>();
        anim ??= GetComponentInChildren<AnimationScript>(includeInactive: true);
        FindBody();
        TakeInputPlayer();
        initialSpeed = speed;
        initialAttackRate = attackRate;
        initialBlinkDistance = blinkDistance;
        initialRollLerpTimer = rollLerpTimer;
        initialElectricTrailTimer = electricTrailTimer;
        canFlip = true;
        canJump = true;
        playLandSFX = true;
        bombTimer = 0f;
        if (cameraTarget != null) startingCamPos = cameraTarget.LocalPosition;
        AbilitiesFirstFrame();
    }

    protected override void OnDestroy()
    {
        AbilitiesDestroyed();
        if (instance == this) instance = null;
    }

    /// <summary>After every frame: every input counts as keyboard input, so swings always wait for their direction.</summary>
    protected override void OnLateUpdate() => controllerType = ControllerType.Keyboard;

    // ---- small readings ---------------------------------------------------------------------------------

    bool OnGround => coll != null && coll.onGround;
    bool UnderWall => coll != null && coll.underWall;
    bool OnLeftWall => coll != null && coll.onLeftWall;
    bool OnRightWall => coll != null && coll.onRightWall;
    bool OnAnyWall => OnLeftWall || OnRightWall;

    static bool Flag(Func<GameManager, bool> read) => Game != null && read(Game);
}
