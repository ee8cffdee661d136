using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The hero's abilities: the references and life they share. The dash and blink are in
/// PlayerScript.Dash.cs, the zipline in PlayerScript.Zipline.cs, the roll press, the bomb and
/// the chip weapons the hero spawns in PlayerScript.Bomb.cs, what the heat gauge and the camera
/// give them in PlayerScript.Heat.cs and PlayerScript.Camera.cs.
/// </summary>
public sealed partial class PlayerScript
{
    // ---- zipline (level data) ---------------------------------------------------------------
    /// <summary>Layers the zipline's aiming ray passes through (the hero's own among them).</summary>
    public int grappleIgnoreLayers;
    /// <summary>Where the rope leaves the hero; the zipline's end sensor sits on it.</summary>
    public Transform? firePoint;
    public GrapplingRope? grapplingRope;
    public GrapplingGun? grapplingGun;
    public GameObject? grapplingParticles, grapplingDustParticles;
    /// <summary>The zipline's looping sound while the hero is pulled along.</summary>
    public EventInstance ziplineLoop;

    // ---- blink (level data) -----------------------------------------------------------------
    /// <summary>The two-point line left behind by a blink, fading out.</summary>
    public LineRenderer? blinkLine;
    /// <summary>The body's centre above the hero's origin (the middle of its feet): the blink's rays start from it.</summary>
    public Vector2 blinkBodyCentre = new(0f, 0.55f);
    /// <summary>The low and high blink rays start this far from the body's centre.</summary>
    public Vector2 blinkLowRayOffset = new(0f, -0.5f), blinkHighRayOffset = new(0f, 0.1f);

    // ---- weapon templates (level data) --------------------------------------------------------
    public GameObject? bombEffect, bombShockWave, bombShockProjectile, bombShockCombined;
    public GameObject? bigElectricTrail, electricOrbs1, blinkLineDamager;
    /// <summary>The electric-orb ring now alive, if any.</summary>
    public GameObject? electricOrbReference;

    /// <summary>
    /// The key every dash and blink tween runs under. A hit completes the hero's own tweens
    /// through it and leaves every other tween of the game (platforms, fades, the camera) alone.
    /// </summary>
    object AbilityTweens => tweenKey is { Owner: var owner } key && owner == this ? key : tweenKey = new AbilityTweenKey(this);
    AbilityTweenKey? tweenKey;

    /// <summary>A key of one hero's own; a copied hero finds its original's key and makes its own.</summary>
    sealed class AbilityTweenKey(PlayerScript owner) { public PlayerScript Owner { get; } = owner; }

    TweenSystem Tweens => TweenSystem.Of(Engine);

    // ---- hooks of the controller -----------------------------------------------------------------

    partial void QueryGrappling(ref bool grappling) => grappling = grapplingRope != null && grapplingRope.isGrappling;

    partial void CancelGrappleNow(bool hitCollider) => CancelGrapple(hitCollider);

    partial void AbilitiesFirstFrame()
    {
        grapplingRope ??= GetComponentInChildren<GrapplingRope>(includeInactive: true);
        grapplingGun ??= GetComponentInChildren<GrapplingGun>(includeInactive: true);
        // The rope starts switched off, and switching it off clears its flag.
        if (grapplingRope != null)
        {
            grapplingRope.playerScript ??= this;
            grapplingRope.Enabled = false;
            grapplingRope.isGrappling = false;
        }
        if (grapplingGun != null) grapplingGun.Enabled = false;
        FadeBlinkLineColor(0f);
        CheckElectricOrbs();
    }

    partial void AbilitiesDestroyed()
    {
        if (electricOrbReference != null) Destroy(electricOrbReference);
        electricOrbReference = null;
        StopZiplineLoop();
        Tweens.Kill(AbilityTweens);
    }

    partial void ShowGhostTrail() => GhostTrail.instance?.ShowGhost();

    // ---- what the heat gauge and the camera give the abilities (filled in beside them) ------------

    /// <summary>Whether the heat gauge is cooling down after overheating (abilities are refused meanwhile).</summary>
    partial void QueryHeatCooldown(ref bool coolingDown);
    /// <summary>The gauge's feedback for an ability refused while it cools down.</summary>
    partial void HeatCooldownFeedback();
    /// <summary>An ability's heat goes onto the gauge.</summary>
    partial void PayHeat(float amount);
    /// <summary>Shakes the view.</summary>
    partial void ShakeCamera(float duration, float magnitude);
    /// <summary>Whether a room transition covers the screen.</summary>
    partial void QueryScreenCovered(ref bool covered);
    /// <summary>The screen ripple at a world point (skipped where the room has none).</summary>
    partial void EmitRipple(Vector2 worldPoint);

    bool HeatCoolingDown
    {
        get
        {
            bool cooling = false;
            QueryHeatCooldown(ref cooling);
            return cooling;
        }
    }

    bool ScreenCovered
    {
        get
        {
            bool covered = false;
            QueryScreenCovered(ref covered);
            return covered;
        }
    }

    // ---- small helpers ----------------------------------------------------------------------------

    float GravityScale
    {
        get => rb?.GravityScale ?? 0f;
        set { if (rb != null) rb.GravityScale = value; }
    }

    float Drag
    {
        get => rb?.Drag ?? 0f;
        set { if (rb != null) rb.Drag = value; }
    }

    /// <summary>Turns an effect to the facing direction (its horizontal scale is -side) and plays it.</summary>
    void PlayFacing(GameObject? effect)
    {
        if (effect == null) return;
        effect.Transform.LocalScale = new Vector3(-side, 1f, 1f);
        Play(effect);
    }

    static void Stop(GameObject? effect) => effect?.GetComponent<ParticleSystem>()?.Stop();
}
