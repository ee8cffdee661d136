using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Kelto.Player;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// An ability shrine. Touching it holds the hero at its centre for the power-up (10.15 s in all):
/// a charge, a burst with a screen ripple, then the ability card, when the ability is granted
/// (with full health outside corrupt mode and the heat gauge cooled). A shrine whose ability is
/// already owned is gone when the room loads.
/// </summary>
public sealed partial class UnlockTutorial : Behaviour
{
    public Collider? coll;
    public Animator? anim;
    /// <summary>Where the hero is held.</summary>
    public Transform? centerPoint;
    public ParticleSystem? collectParticle;
    public ParticleSystem[] powerUpParticles = Array.Empty<ParticleSystem>();
    public ParticleSystem? finishParticle;
    public SpriteRenderer? itemSprite;
    /// <summary>The ability card and its animator (trigger "hide").</summary>
    public GameObject? canvas;
    public Animator? canvasAnim;
    public Image? abilityImage;
    public Text? titleText;
    public RichTextLabel? controlsText;
    public string powerupSFXPath = DefaultPowerUpSound, finishSFXPath = DefaultFinishSound;
    /// <summary>Entry of <see cref="abilities"/> shown on the card.</summary>
    public int abilityID;
    /// <summary>The abilities this shrine grants.</summary>
    public bool bomb, roll, grapple, doublejump, walljump, teleport;
    public Ability[] abilities = Array.Empty<Ability>();

    public const string CollectTrigger = "collect", HideTrigger = "hide", HeroPowerUpTrigger = "PowerUp";
    public const string DefaultPowerUpSound = "event:/Interactables/Ability shrine/Power up", DefaultFinishSound = "event:/Interactables/Ability shrine/Finish";
    public const float ChargeDelay = 0.15f, PowerUpSeconds = 4f, FinishSeconds = 1f, CardSeconds = 5f, CardHideSeconds = 1f;
    /// <summary>Heat taken off when the ability is granted: one more than the gauge's whole range.</summary>
    public const float GrantHeatRemoved = 271f;

    /// <summary>True from the touch until the hero is let go.</summary>
    public bool holding;

    /// <summary>How far above the bottom of a room's box the shrine's origin (its orb) floats; the dais stands on that bottom.</summary>
    public const float OriginAboveFloor = 1.5f;

    protected override void OnCreate()
    {
        var box = GetComponent<Kelto.Engine.Level.LevelObject>();
        if (box == null || box.Size.Y <= 0f) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y - box.Size.Y / 2f + OriginAboveFloor, p.Z);
    }

    protected override void OnFirstFrame()
    {
        coll ??= GetComponent<Collider>();
        anim ??= GetComponent<Animator>();
        if (AnyOwned(GameManager.instance)) GameObject.SetActive(false);
    }

    /// <summary>Whether any ability this shrine grants is owned already.</summary>
    public bool AnyOwned(GameManager? g) => g != null &&
        ((bomb && g.canBomb) || (roll && g.canRoll) || (grapple && g.canGrapple) || (doublejump && g.canDoubleJump)
         || (walljump && g.canWallJump) || (teleport && g.canTeleport));

    protected override void OnTriggerBegin(Collider other)
    {
        if (holding || !other.CompareTag(ChangeTerrainSound.PlayerTag)) return;
        var hero = PlayerScript.instance;
        if (hero == null || hero.isDead) return;
        holding = true;
        if (hero.IsZiplining) hero.CancelGrapple(true);
        HeroHold.Freeze(hero);
        var at = centerPoint != null ? centerPoint.Position2D : Transform.Position2D;
        HeroPlacement.Place(hero, at, hero.Transform.LocalScale.X);
        anim?.SetTrigger(CollectTrigger);
        collectParticle?.Play();
        if (itemSprite != null) itemSprite.Enabled = false;
        hero.anim?.SetTrigger(HeroPowerUpTrigger);
        StartRoutine(PowerUp());
        if (coll != null) coll.Enabled = false;
    }

    IEnumerator PowerUp()
    {
        yield return Wait.Seconds(ChargeDelay);
        Play(powerupSFXPath);
        foreach (var p in powerUpParticles) p?.Play();
        CameraBehavior.instance?.Shake(4f, 0.1f);

        yield return Wait.Seconds(PowerUpSeconds);
        Play(finishSFXPath);
        finishParticle?.Play();
        Ripple();
        CameraBehavior.instance?.Shake(0.2f, 0.2f);

        yield return Wait.Seconds(FinishSeconds);
        // A hero killed while held gets nothing: the room comes back with his revive, and with it
        // the shrine, whose ability is not owned yet, to be taken whole.
        if (PlayerScript.instance is { isDead: true })
        {
            holding = false;
            yield break;
        }
        ShowCard();
        Grant();

        yield return Wait.Seconds(CardSeconds);
        canvasAnim?.SetTrigger(HideTrigger);
        Invoke(nameof(DisableCanvas), CardHideSeconds);
        holding = false;
        HeroHold.Release(PlayerScript.instance);
    }

    void ShowCard()
    {
        canvas?.SetActive(true);
        if ((uint)abilityID >= (uint)abilities.Length)
        {
            Log.Error("Shrine " + Name + ": ability card " + abilityID + " is not among its " + abilities.Length + " cards.");
            return;
        }
        var a = abilities[abilityID];
        if (abilityImage != null)
        {
            abilityImage.Sprite = a.image;
            abilityImage.Enabled = a.image != null;
        }
        if (titleText != null) titleText.Value = LocalizationSystem.GetLocalizedValue(a.title) ?? "";
        if (controlsText != null)
            controlsText.Value = ExpandActionGlyphs.Expand(LocalizationSystem.GetLocalizedValue(a.controls) ?? "", controlsText, true, "[err]");
    }

    void Grant()
    {
        var g = GameManager.instance;
        if (g != null)
        {
            if (bomb) g.canBomb = true;
            if (roll) g.canRoll = true;
            if (grapple) g.canGrapple = true;
            if (doublejump) g.canDoubleJump = true;
            if (walljump) g.canWallJump = true;
            if (teleport) g.canTeleport = true;
        }
        if (g is not { corruptMode: true }) PlayerHealth.instance?.ReplenishHealth();
        ManaManager.instance?.RemoveHeat(GrantHeatRemoved);
    }

    public void DisableCanvas() => canvas?.SetActive(false);

    void Play(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShotOnTarget(path, Transform.Position2D);
    }

    void Ripple()
    {
        var rig = CameraBehavior.instance;
        var ripple = rig?.cameraObject?.GetComponent<RippleEffect>();
        if (rig?.vcam == null || ripple == null) return;
        ripple.Emit(rig.vcam.WorldToViewport(new Vector3(Transform.Position2D, 0f)));
    }

    // A shrine that goes mid-sequence (the room is left, or reloaded after a death) lets the hero go,
    // so he is not left frozen in the next room; a dead hero is left to his revive.
    protected override void OnDestroy()
    {
        if (!holding) return;
        holding = false;
        HeroHold.Release(PlayerScript.instance);
    }
}
