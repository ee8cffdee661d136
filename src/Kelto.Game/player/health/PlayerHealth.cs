using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;

namespace Kelto.Player;

/// <summary>
/// The hero's health, on the hero's persistent object and reachable as <see cref="instance"/>.
/// Everything that hurts the hero goes through <see cref="TakeDamage"/> (ignored while he is
/// invulnerable) or, for hazards that also carry him back to safe ground,
/// <see cref="StunAndTakeDamage"/>. Health at or below 0 starts the death: spare parts are lost
/// and the save point's scene is loaded again. Healing is paid in spare parts, tick by tick, and
/// the automatic-repair chip heals a point slowly after a hit. The HUD's health bars show it.
///
/// Files: this one holds the tuning values, the references and the object's life; the damage in
/// PlayerHealth.Damage.cs, the death in PlayerHealth.Death.cs, healing in PlayerHealth.Healing.cs,
/// the hurt blink in PlayerHealth.Blink.cs and the calls into other services in
/// PlayerHealth.Services.cs.
/// </summary>
public sealed partial class PlayerHealth : Behaviour
{
    // ---- health ------------------------------------------------------------------------------
    /// <summary>Health given to the hero on his first frame.</summary>
    public int health = 6;
    /// <summary>Current health points; other objects read it.</summary>
    public int currentHealth;
    /// <summary>Master gate of both damage operations; stations and the boss-rush hub switch it.</summary>
    public bool canTakeDamage;

    // ---- death -------------------------------------------------------------------------------
    /// <summary>Blasts made where the hero dies (the second in corrupt mode).</summary>
    public GameObject? explodeEffect, explodeVirusEffect;
    /// <summary>Share of the purse taken at death.</summary>
    public float loseSparePartPercentage = 0.5f;
    /// <summary>That share with the reduced-loss chip.</summary>
    public float upgradedLoseSparePartPercentage = 0.2f;

    // ---- healing -------------------------------------------------------------------------------
    /// <summary>The last seen state of the extra-health chip.</summary>
    public bool checkIncreasedHealthChip1;
    /// <summary>Healing ticks counted toward the next healed point.</summary>
    public int currentPartsSpent;
    /// <summary>Ticks that make one heal.</summary>
    public int amountNeeded = 3;
    /// <summary>Spare parts paid per healing tick.</summary>
    public int healingPartsPrice = 3;
    /// <summary>Health points given by one completed heal.</summary>
    public int healthAdded = 1;
    /// <summary>Time left before the healing progress is forgotten (s).</summary>
    public float healingTimer;
    /// <summary>What each tick resets <see cref="healingTimer"/> to (s).</summary>
    public float healingTimeBuffer = 1.5f;
    /// <summary>Heat each healing tick adds to the gauge (degrees).</summary>
    public float healingHeatCost = 30f;

    // ---- automatic repair ------------------------------------------------------------------------
    /// <summary>Seconds per automatic-repair step.</summary>
    public float autoRepairDuration = 1f;
    /// <summary>Time left in the current step; -1 when idle.</summary>
    public float autoRepairTimer = -1f;
    /// <summary>Steps paid so far.</summary>
    public int autoRepairCount;
    public bool isAutoRepairing;
    /// <summary>Steps (one spare part each) that heal one point.</summary>
    public int autoRepairStepsPerHeal = 9;

    // ---- hit feel -----------------------------------------------------------------------------------
    public float hitShakeTime = 0.2f, hitShakeMagnitude = 0.2f;
    public float hitSlowMoFactor = 0.1f, hitSlowMoLength = 0.5f;
    /// <summary>Walking is off this long after a hit, and after a hazard hit (s).</summary>
    public float hitWalkOffTime = 0.3f, hazardWalkOffTime = 1f;
    /// <summary>Invulnerability after a hit, with the longer-invincibility chip, and after a hazard hit (s).</summary>
    public float hitInvulnerableTime = 1.5f, longHitInvulnerableTime = 2f, hazardInvulnerableTime = 4f;
    /// <summary>The hero stands frozen this long after a hazard hit (s).</summary>
    public float hazardFreezeTime = 1.5f;
    /// <summary>The screen stays covered this long while the hero is carried back to safe ground (s).</summary>
    public float hazardReturnTime = 0.7f;
    /// <summary>The automatic bomb goes off this long after a hit (s).</summary>
    public float autoBombDelay = 0.07f;
    /// <summary>The automatic bomb's heat as a share of a bomb's.</summary>
    public float autoBombHeatShare = 0.5f;

    // ---- death timing ---------------------------------------------------------------------------------
    public float deathShakeTime = 1.5f, deathShakeMagnitude = 0.1f;
    /// <summary>From the killing hit to the blast; from the blast to the screen cover; from the cover to the reload (s).</summary>
    public float deathPauseTime = 1.5f, deathCoverDelay = 1f, deathLoadDelay = 0.4f;

    // ---- references (the hero's template and the HUD) ----------------------------------------------------
    /// <summary>The hero's animator bridge, for the body's hurt triggers.</summary>
    public AnimationScript? anim;
    public PlayerScript? player;
    /// <summary>Three overlaid bars, all set to <see cref="currentHealth"/>.</summary>
    public Slider? healthBar, healthBarHealingSlider, healthBarAutoRepairSlider;
    /// <summary>Set to the computed maximum.</summary>
    public Slider? maxHealthBar;
    /// <summary>1 while the extra-health chip is equipped, else 0.</summary>
    public Slider? extraHealthBar;
    /// <summary>Trigger "trigger" whenever health is added.</summary>
    public Animator? healHealthPointAnim;
    /// <summary>Bool "fastBeat": the low-health heartbeat.</summary>
    public Animator? heartBeatAnim;
    /// <summary>Trigger "Sparks" on every accepted hit.</summary>
    public Animator? sparksAnim;
    /// <summary>HUD trigger "hurt" on every accepted hit.</summary>
    public Animator? UIAnim;
    /// <summary>Shown while automatic repair runs.</summary>
    public Image? autoRepairImage;
    /// <summary>The healing progress icon, showing heal0, heal1 or heal2.</summary>
    public Image? healthBarHealingImage;
    public Sprite? heal0, heal1, heal2;

    // ---- sounds ---------------------------------------------------------------------------------------------
    /// <summary>Played on every accepted hit when not empty.</summary>
    public string hurtSFXPath = "";
    /// <summary>Played when a heal completes.</summary>
    public string healedSFX = "";

    public const string HealTrigger = "trigger";
    public const string FastBeatParameter = "fastBeat";
    public const string SparksTrigger = "Sparks";
    public const string HurtTrigger = "hurt";
    public const string HurtLongTrigger = "hurtLong";

    static PlayerHealth? current;

    // Each new engine starts without a hero's health.
    static PlayerHealth() => GameEngine.RegisterStaticReset(static () => current = null);

    /// <summary>The live health service, or null when there is none (or it has been destroyed).</summary>
    public static PlayerHealth? instance => current is { IsAlive: true } ? current : null;

    static GameManager? Game => GameManager.instance;
    static bool Flag(Func<GameManager, bool> read) => Game != null && read(Game);

    // ---- life ---------------------------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        // A second hero removes its own object (the controller sees to it); its health stays out.
        if (!GameObject.IsAlive || (instance != null && instance != this)) return;
        current = this;
    }

    protected override void OnFirstFrame()
    {
        if (current != this) return;
        player ??= GetComponent<PlayerScript>();
        anim ??= GetComponentInChildren<AnimationScript>(includeInactive: true);
        TakeHudParts();
        currentHealth = health;
        if (autoRepairImage != null) autoRepairImage.Enabled = false;
        canTakeDamage = true;
        UpdateHealthBar();
    }

    protected override void OnUpdate()
    {
        if (current != this) return;
        float dt = Time.DeltaTime;

        // Healing ticks count toward one point only while each follows the last within the buffer.
        if (healingTimer > 0f) healingTimer -= dt;
        if (healingTimer <= 0f)
        {
            healingTimer = 0f;
            ResetHealingCount();
        }

        AutoRepairStep(dt);
        WatchExtraHealthChip();
        ShowOnNewHud();
    }

    /// <summary>
    /// The hero can exist before any room has put a HUD on screen (the intro, a room started
    /// directly), and a HUD can be replaced by a new one: whenever a HUD appears that the bars were
    /// not taken from, take its bars and show the current health on them at once.
    /// </summary>
    void ShowOnNewHud()
    {
        var hud = HeroHud.instance;
        if (hud == null || hud == hudShown) return;
        TakeHudParts();
        UpdateHealthBar();
    }

    protected override void OnDestroy()
    {
        if (current != this) return;
        StopLowHealthSound();
        current = null;
    }

    /// <summary>The HUD is its own persistent object; its bars are taken from it on the first frame when the template left them unset.</summary>
    void TakeHudParts()
    {
        var hud = HeroHud.instance;
        if (hud == null) return;
        // Parts taken from an earlier HUD belong to it and go with it.
        if (hudShown != null && hudShown != hud) DropHudParts();
        hudShown = hud;
        healthBar ??= hud.healthBar;
        healthBarHealingSlider ??= hud.healthBarHealingSlider;
        healthBarAutoRepairSlider ??= hud.healthBarAutoRepairSlider;
        maxHealthBar ??= hud.maxHealthBar;
        extraHealthBar ??= hud.extraHealthBar;
        healHealthPointAnim ??= hud.healHealthPointAnim;
        heartBeatAnim ??= hud.heartBeatAnim;
        sparksAnim ??= hud.sparksAnim;
        UIAnim ??= hud.UIAnim;
        autoRepairImage ??= hud.autoRepairImage;
        healthBarHealingImage ??= hud.healthBarHealingImage;
        heal0 ??= hud.heal0;
        heal1 ??= hud.heal1;
        heal2 ??= hud.heal2;
    }

    HeroHud? hudShown;

    void DropHudParts()
    {
        healthBar = healthBarHealingSlider = healthBarAutoRepairSlider = maxHealthBar = extraHealthBar = null;
        healHealthPointAnim = heartBeatAnim = sparksAnim = UIAnim = null;
        autoRepairImage = healthBarHealingImage = null;
        heal0 = heal1 = heal2 = null;
    }

    /// <summary>The health bars: the three overlaid bars at the current health, the frame at the maximum, the extra cell while its chip is on.</summary>
    public void UpdateHealthBar()
    {
        if (healthBar == null) TakeHudParts();
        SetBar(healthBar, currentHealth);
        SetBar(healthBarHealingSlider, currentHealth);
        SetBar(healthBarAutoRepairSlider, currentHealth);
        SetBar(maxHealthBar, calculateMaxHealth());
        SetBar(extraHealthBar, Flag(g => g.b_IncreaseHealth1) ? 1 : 0);
    }

    static void SetBar(Slider? bar, int value)
    {
        if (bar != null) bar.SetValueWithoutNotify(value);
    }

    /// <summary>The maximum: the game state's maximum health, one more with the extra-health chip.</summary>
    public int calculateMaxHealth()
    {
        var g = Game;
        if (g == null) return health;
        return g.b_IncreaseHealth1 ? g.maxHealth + 1 : g.maxHealth;
    }
}
