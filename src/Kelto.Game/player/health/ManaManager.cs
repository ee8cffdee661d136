using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The hero's heat gauge, on the HUD and reachable as <see cref="instance"/>. Dashing, blinking,
/// ziplining, bombing and healing heat it up; it cools by itself and through sword hits, stations,
/// power cells and the like. Driven to the hot end it overheats: the abilities are refused until
/// it has cooled back to <see cref="HeatDial.CooledDown"/>. Inside a heat area it does not cool at
/// all unless the extra fire-resistance chip is equipped.
///
/// The value is <see cref="currentRotation"/>, the dial's angle (see <see cref="HeatDial"/>): heat
/// lowers it, cooling raises it. Every change is shown as a short glide of the dial; while one
/// runs, passive cooling does not add up and an overheat cannot end.
/// </summary>
public sealed class ManaManager : Behaviour
{
    // ---- cooling ----------------------------------------------------------------------------
    /// <summary>Passive cooling in degrees per second.</summary>
    public float restoreSpeed = 8f;
    /// <summary>Passive cooling with the fast-cooldown chip, in degrees per second.</summary>
    public float upgradedRestoreSpeed = 12f;
    /// <summary>Heat taken off every cost for each cooling point held, in degrees.</summary>
    public float upgradeLessHeatCost = 30f;

    // ---- glides -------------------------------------------------------------------------------
    /// <summary>Length of the dial's glide when heat is added (s).</summary>
    public float addHeatGlideTime = 0.4f;
    /// <summary>Length of the dial's glide when heat is taken off (s).</summary>
    public float removeHeatGlideTime = 0.2f;

    // ---- state ----------------------------------------------------------------------------------
    /// <summary>The gauge value: the dial's angle in degrees.</summary>
    public float currentRotation = HeatDial.NoHeat;
    /// <summary>Overheated: heat is refused and dash, blink, bomb and zipline are blocked.</summary>
    public bool cooldown;
    /// <summary>The hero is in a heat area.</summary>
    public bool heatArea;
    /// <summary>A gauge change is being animated.</summary>
    public bool isLerping;

    // ---- HUD parts (set by the HUD's template) ---------------------------------------------------
    /// <summary>The dial, turned to <see cref="currentRotation"/> every frame.</summary>
    public Transform? dialT;
    /// <summary>Shown while overheated or while the dial is below the cooled-down mark.</summary>
    public Image? heating;
    /// <summary>Bool "cooldown" mirrors <see cref="cooldown"/>; trigger "feedback" on a refused action.</summary>
    public Animator? anim;
    /// <summary>Effects that run during an overheat.</summary>
    public GameObject? overheatedParticles, overheatedSmokeParticles;
    /// <summary>Trigger "cooled" when an overheat ends.</summary>
    public Animator? heatGaugeCooled;
    /// <summary>Filled in proportion to the heat (the dial's coloured ring).</summary>
    public Image? heatFill;
    /// <summary>The share of the fill image's circle that stands for the whole range.</summary>
    public float heatFillShare = 1f;

    // ---- sounds ---------------------------------------------------------------------------------
    public string overheatedAlertPath = "";
    public string overheatedFeedbackPath = "";
    public string cooldownAlertPath = "";

    public const string CooldownParameter = "cooldown";
    public const string FeedbackTrigger = "feedback";
    public const string CooledTrigger = "cooled";

    static ManaManager? current;

    // Each new engine starts without a gauge.
    static ManaManager() => GameEngine.RegisterStaticReset(static () => current = null);

    /// <summary>The live gauge, or null when there is none (or it has been destroyed).</summary>
    public static ManaManager? instance => current is { IsAlive: true } ? current : null;

    float glideFrom, glideTo, glideDuration, glideTime;

    static GameManager? Game => GameManager.instance;

    protected override void OnCreate()
    {
        // A later HUD copy removes its whole object before this runs (see HeroHud).
        if (!GameObject.IsAlive || (instance != null && instance != this)) return;
        current = this;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    // ---- what the rest of the game calls ----------------------------------------------------------

    /// <summary>Heats the gauge by an action's cost, lowered by the cooling points held; nothing while overheated.</summary>
    public void AddHeat(float amount)
    {
        if (cooldown) return;
        int points = Game?.coolingPoints ?? 0;
        if (points >= 1) amount -= upgradeLessHeatCost * points;
        float target = currentRotation - Math.Max(amount, 0f);
        if (target <= HeatDial.Overheated) StartCooldown();
        Glide(target, addHeatGlideTime);
    }

    /// <summary>Cools the gauge (also during an overheat); nothing inside a heat area without the extra fire-resistance chip.</summary>
    public void RemoveHeat(float amount)
    {
        if (heatArea && !ExtraFireRes) return;
        Glide(currentRotation + amount, removeHeatGlideTime);
    }

    /// <summary>Begins an overheat.</summary>
    public void StartCooldown()
    {
        cooldown = true;
        PlayEffect(overheatedParticles);
        PlayEffect(overheatedSmokeParticles);
        PlaySound(overheatedAlertPath);
    }

    /// <summary>The signal that an ability was refused because the gauge is overheated.</summary>
    public void OnCooldownFeedback()
    {
        anim?.SetTrigger(FeedbackTrigger);
        PlaySound(overheatedFeedbackPath);
    }

    // ---- every frame ------------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;

        // 1. Passive cooling; a heat area stops it unless the extra fire-resistance chip is on.
        if (!heatArea || ExtraFireRes)
            currentRotation += (Flag(g => g.b_FastCooldown) ? upgradedRestoreSpeed : restoreSpeed) * dt;

        // A running glide sets the value from its own start toward its target, so the cooling
        // above does not add up while it runs and a later glide replaces an earlier one.
        if (isLerping) StepGlide(dt);

        // 2. The dial's range.
        currentRotation = Math.Clamp(currentRotation, HeatDial.Overheated, HeatDial.NoHeat);

        // 3. An overheat ends once the dial is back at the mark and no glide is running.
        if (currentRotation >= HeatDial.CooledDown && cooldown && !isLerping) EndCooldown();

        // 4. The HUD.
        ShowGauge();
    }

    void EndCooldown()
    {
        cooldown = false;
        StopEffect(overheatedParticles);
        StopEffect(overheatedSmokeParticles);
        heatGaugeCooled?.SetTrigger(CooledTrigger);
        PlaySound(cooldownAlertPath);
    }

    void ShowGauge()
    {
        if (dialT != null) dialT.LocalEulerAngles = new Vector3(0f, 0f, currentRotation);
        if (heating != null) heating.Enabled = cooldown || currentRotation < HeatDial.CooledDown;
        if (heatFill != null) heatFill.FillAmount = HeatDial.HeatFraction(currentRotation) * heatFillShare;
        anim?.SetBool(CooldownParameter, cooldown);
    }

    // ---- the glide --------------------------------------------------------------------------------

    void Glide(float target, float duration)
    {
        glideFrom = currentRotation;
        glideTo = target;
        glideDuration = duration;
        glideTime = 0f;
        isLerping = true;
        if (duration <= 0f) StepGlide(0f);
    }

    void StepGlide(float dt)
    {
        glideTime += dt;
        float t = glideDuration > 0f ? Math.Clamp(glideTime / glideDuration, 0f, 1f) : 1f;
        currentRotation = glideFrom + (glideTo - glideFrom) * t;
        if (t >= 1f) isLerping = false;
    }

    // ---- helpers ------------------------------------------------------------------------------------

    static bool ExtraFireRes => Flag(g => g.g_ExtraFireRes);

    static bool Flag(Func<GameManager, bool> read) => Game != null && read(Game);

    static void PlaySound(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShot(path);
    }

    /// <summary>Shows an effect object and restarts its particles, if it has any.</summary>
    static void PlayEffect(GameObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(true);
        effect.GetComponent<ParticleSystem>()?.Play();
    }

    static void StopEffect(GameObject? effect)
    {
        if (effect == null) return;
        var ps = effect.GetComponent<ParticleSystem>();
        if (ps != null) ps.Stop();
        else effect.SetActive(false);
    }
}
