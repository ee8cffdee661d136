/*
 * Checks a box around the object each frame and, on the first overlap with the player layer, runs
 * one timed coroutine that takes the controls away, plays the effects and reveals the texts. The
 * coroutine's last act is to set canHideUI, and only from then on does the update loop listen for
 * a button to dismiss the panel. The controls swapped at the start come back only in Dismiss. The
 * flag detected blocks a second run, and is also set at startup when the save record says the
 * scene was met.
 */
using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Kelto.Player;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The dead sentient's lore scene: the first time the hero comes near, the screen shakes, a virus
/// leaves the dead machine and strikes the hero, and a panel of lore texts fades in one by one;
/// once all are shown, "UISubmit" or "UICancel" dismisses it and gives "_ORIGINS". The scene is
/// recorded as met when the virus strikes, so it never replays, even if the panel was not dismissed.
/// </summary>
public sealed class DeadSentient : Behaviour
{
    public string etheralSound = "event:/Interactables/Reveal hidden area";
    public string virusLeavingSound = "event:/Bosses/Virus/Scream";
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public Vector2 boxSize = new(4f, 4f), boxOffset;
    public int saveID = NpcIndex.DeadSentient;
    public Image? panel;
    public Text[] texts = System.Array.Empty<Text>();
    public ParticleSystem[] shakeParticles = System.Array.Empty<ParticleSystem>(), virusParticles = System.Array.Empty<ParticleSystem>();

    public Animator? anim;
    public InputPlayer? player;
    public bool detected, canHideUI;

    public const string Achievement = "_ORIGINS";
    /// <summary>
    /// The first three waits add up to the shake: 1 + 4 + 1.3 = 6.3 seconds, so the shaking lasts
    /// until the strike. Change one of them and shakeSeconds has to follow.
    /// </summary>
    public float shakeSeconds = 6.3f, shakeMagnitude = 0.05f, firstWait = 1f, virusWait = 4f, strikeWait = 1.3f, panelWait = 1f;
    public float panelFadeSeconds = 2f, textFadeSeconds = 2f, textWait = 1.5f, dismissFadeSeconds = 1f;

    protected override void OnFirstFrame()
    {
        player = InputModule.Of(Engine).GetPlayer(0);
        anim = GetComponent<Animator>();
        // Zero-length fades hide the panel and texts at once, so the later fades start from
        // nothing.
        panel?.FadeTo(0f, 0f);
        foreach (var t in texts) t?.FadeTo(0f, 0f);
        var game = GameManager.instance;
        // A saveID outside the array leaves detected false: the scene still plays, but is not
        // recorded.
        if (game != null && saveID >= 0 && saveID < game.nPC.Length && game.nPC[saveID].interactedWith) detected = true;
    }

    protected override void OnUpdate()
    {
        if (!detected && PhysicsWorld.Of(Engine).OverlapBox(Transform.Position2D + boxOffset, boxSize, 0f, playerLayer) != null)
        {
            // Set before the routine starts, as the hero is still in the box next frame and would
            // start it again.
            detected = true;
            StartRoutine(LoreSequence());
        }
        if (canHideUI && (MobileInput.GetButtonDown(player, "UISubmit") || MobileInput.GetButtonDown(player, "UICancel"))) Dismiss();
    }

    IEnumerator LoreSequence()
    {
        var game = GameManager.instance;
        PlayerScript.instance?.FreezePlayerRigidbodyX(true, false);
        game?.SwapPlayerAndUIControls(GameManager.UiControlSet);
        CameraBehavior.instance?.Shake(shakeSeconds, shakeMagnitude);
        foreach (var p in shakeParticles) p?.Play();
        yield return Wait.Seconds(firstWait);

        SoundManager.instance?.PlayOneShot(virusLeavingSound);
        foreach (var p in virusParticles) p?.Play();
        yield return Wait.Seconds(virusWait);

        anim?.SetTrigger("triggerVirus");
        yield return Wait.Seconds(strikeWait);

        PlayerHealth.instance?.TakeDamage(0, 0);
        if (game != null && saveID >= 0 && saveID < game.nPC.Length) game.nPC[saveID].interactedWith = true;
        panel?.FadeTo(1f, panelFadeSeconds);
        yield return Wait.Seconds(panelWait);

        foreach (var p in shakeParticles) p?.Stop();
        SoundManager.instance?.PlayOneShot(etheralSound);
        // Each text starts 1.5 seconds after the one before but takes 2 to fade in, so neighbours
        // overlap by half a second. With three texts, dismissal opens 4.5 seconds after the first
        // begins.
        foreach (var t in texts)
        {
            t?.FadeTo(1f, textFadeSeconds);
            yield return Wait.Seconds(textWait);
        }
        canHideUI = true;
    }

    void Dismiss()
    {
        PlayerScript.instance?.UnfreezePlayerRigidbodyX();
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
        // Makes later presses do nothing; detected stays true, so the scene cannot restart either.
        canHideUI = false;
        panel?.FadeTo(0f, dismissFadeSeconds);
        foreach (var t in texts) t?.FadeTo(0f, dismissFadeSeconds);
        AchievementManager.instance?.SetAchievement(Achievement);
    }
}
