using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Input;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Player;
using Kelto.UI;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// What the four press-up pickups share: a detection box tested for the hero every frame, the
/// press-up hint above the object, and taking the pickup when the hero pushes up (or down) inside
/// the box without jumping. Each pickup is taken at most once per visit.
/// </summary>
public abstract class PressUpPickup : Behaviour
{
    protected InputPlayer? inputPlayer;
    /// <summary>The press-up hint (bool "isOpen").</summary>
    public Animator? interactAnimator;
    /// <summary>Optional: the pickup's own look (bool "active" while the hero is in range).</summary>
    public Animator? gameObjectAnimator;
    /// <summary>Already taken on this visit; blocks a second pickup while up is held.</summary>
    public bool collected;
    public bool playerInRange;
    public Vector2 boxCenter, boxDimensions;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public string shineSFXPath = "";
    public string pickupSFXPath = DefaultPickupSound;
    /// <summary>Created where the pickup stood when it is taken.</summary>
    public GameObject? collectParticles;

    public const string DefaultPickupSound = "event:/Interactables/Pickup item";
    public const float PressUpThreshold = 0.9f;
    public const float NoticeSeconds = 4f;
    /// <summary>The box a room's pickup gets when neither the room nor the template gives one (units).</summary>
    public static readonly Vector2 DefaultBox = new(1.5f, 1.5f);

    protected static GameManager? Game => GameManager.instance;

    /// <summary>The detection box's centre in world coordinates.</summary>
    protected virtual Vector2 BoxWorldCentre => boxCenter;

    /// <summary>Whether <see cref="boxCenter"/> is measured from the pickup rather than given in world coordinates.</summary>
    protected virtual bool BoxCentreIsOffset => false;

    protected override void OnFirstFrame()
    {
        inputPlayer = InputModule.Of(Engine).GetPlayer(0);
        if (boxDimensions == Vector2.Zero)
            boxDimensions = GetComponent<LevelObject>() is { Size: var s } && s.X > 0f && s.Y > 0f ? Vector2.Max(s, DefaultBox) : DefaultBox;
        // A box given in world coordinates that a room left unset would sit at the world's origin,
        // out of the hero's reach: it is centred on the pickup instead.
        if (!BoxCentreIsOffset && boxCenter == Vector2.Zero) boxCenter = Transform.Position2D;
        StartCheck();
    }

    /// <summary>The pickup's own first-frame check: hides itself when it is already owned.</summary>
    protected abstract void StartCheck();

    /// <summary>The pickup's action, run once when the hero takes it.</summary>
    protected abstract void Pickup();

    protected override void OnUpdate()
    {
        playerInRange = boxDimensions.X > 0f && boxDimensions.Y > 0f
            && PhysicsWorld.Of(Engine).OverlapBox(BoxWorldCentre, boxDimensions, 0f, playerLayer) != null;
        bool boxOpen = DialogueManager.instance?.isOpen == true;
        if (playerInRange && !collected && !boxOpen && PushedUp())
        {
            collected = true;
            Pickup();
        }
        interactAnimator?.SetBool(DialogueManager.OpenParameter, playerInRange && !boxOpen);
        gameObjectAnimator?.SetBool("active", playerInRange);
    }

    bool PushedUp()
    {
        float v = MobileInput.GetAxisRaw(inputPlayer, "Move Vertical");
        return Math.Abs(v) >= PressUpThreshold && !MobileInput.GetButtonDown(inputPlayer, "Jump");
    }

    protected void SpawnParticles()
    {
        if (collectParticles != null) Engine.Create(collectParticles, Transform.Position);
    }

    protected void PlayPickupSound()
    {
        if (!string.IsNullOrEmpty(pickupSFXPath)) SoundManager.instance?.PlayOneShotOnTarget(pickupSFXPath, Transform.Position2D);
    }

    protected static void Notice(Sprite? image, string? title) =>
        CameraBehavior.instance?.ShowLeftCornerUI(image, title ?? "", "", NoticeSeconds);

    /// <summary>A world-object record by index, or null (with an error line) when the room's index is outside the array.</summary>
    protected bool HasRecord(GameManager g, int saveID)
    {
        if ((uint)saveID < (uint)g.worldObjects.Length) return true;
        Log.Error("Pickup " + Name + ": world object " + saveID + " is outside the record array (" + g.worldObjects.Length + ").");
        return false;
    }
}

/// <summary>Holding the hero still for a sequence, and letting him go again.</summary>
static class HeroHold
{
    public static void Freeze(PlayerScript hero)
    {
        hero.disableControls = true;
        if (hero.rb != null) hero.rb.BodyType = BodyKind.Static;
        hero.ResetHorizontalMovementInAnimator();
    }

    /// <summary>Controls back on and the body dynamic again, at rest; a dead hero is left as his death left him.</summary>
    public static void Release(PlayerScript? hero)
    {
        if (hero == null || !hero.IsAlive || hero.isDead) return;
        hero.disableControls = false;
        if (hero.rb == null) return;
        hero.rb.BodyType = BodyKind.Dynamic;
        hero.rb.Velocity = Vector2.Zero;
        hero.dir = hero.dirRaw = Vector2.Zero;
    }
}
