using Kelto.Core;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;

namespace Kelto.Player;

// The bridge's clip events for the abilities and repairs, the swing clips' speed, and the two
// looks of the hero: his normal one and the backer costume.
public sealed partial class AnimationScript
{
    /// <summary>A repair sound that a clip plays through <see cref="PlayFixingOneshot"/>.</summary>
    public string fixingOneShot = "";
    /// <summary>The normal look and the backer costume (the same states with other clips).</summary>
    public AnimatorController? normalV, backerV;
    /// <summary>The backer costume is on.</summary>
    public bool backerVisualsEnabled;

    /// <summary>Each costume sprite is named after the normal sprite with this in front.</summary>
    public const string BackerSpritePrefix = "backer_";
    /// <summary>The body's swing states: their clips play faster as the attack rate rises.</summary>
    public static readonly string[] SwingStates = { "attack", "attack2", "attack3", "attackUp", "attackUpGrounded", "attackDown" };

    // ---- animation events ---------------------------------------------------------------------

    /// <summary>
    /// Blink-clip event: performs the blink the press has scheduled, on the clip's frame, and
    /// cancels the scheduled call, so a press still makes exactly one blink. With no blink pending
    /// (the clip replayed without a press) it does nothing: the hero never teleports twice.
    /// </summary>
    public void TriggerBlink()
    {
        if (player == null || !player.IsInvoking(nameof(PlayerScript.Blink))) return;
        player.CancelInvoke(nameof(PlayerScript.Blink));
        player.Blink();
    }

    public void PlayFixingOneshot() => player?.PlaySound(fixingOneShot);

    // ---- swing speed ----------------------------------------------------------------------------

    /// <summary>
    /// After every frame: the sword's clips, and the body's while it swings, play at the attack
    /// rate over its base rate, so a quicker rate brings each strike event sooner and a swing is
    /// over before the next one may start.
    /// </summary>
    protected override void OnLateUpdate()
    {
        float speed = SwingSpeed;
        if (attackAnim != null) attackAnim.Speed = speed;
        if (anim != null) anim.Speed = IsSwinging ? speed : 1f;
    }

    public float SwingSpeed => player is { initialAttackRate: > 0f } p ? p.attackRate / p.initialAttackRate : 1f;

    bool IsSwinging => anim?.CurrentStateName is { } state && Array.IndexOf(SwingStates, state) >= 0;

    // ---- looks ------------------------------------------------------------------------------------

    partial void LooksFirstFrame()
    {
        normalV ??= anim?.Controller;
        if (backerV == null && normalV != null) backerV = BackerLook(normalV, SpriteLibrary.Of(Engine));
        if (GameManager.instance?.backerSkin == true) ToggleBackerVisuals();
    }

    /// <summary>Swaps between the normal look and the backer costume, and records the choice in the game state.</summary>
    public void ToggleBackerVisuals()
    {
        backerVisualsEnabled = !backerVisualsEnabled;
        var look = backerVisualsEnabled ? backerV : normalV;
        if (anim != null && look != null) anim.Controller = look;
        var game = GameManager.instance;
        if (game != null) game.backerSkin = backerVisualsEnabled;
    }

    /// <summary>
    /// The costume: the normal controller with every clip drawn from the costume's sprites, frame
    /// for frame, keeping its rate, length and events. A frame without a costume sprite keeps its own.
    /// </summary>
    public static AnimatorController BackerLook(AnimatorController normal, SpriteLibrary sprites)
    {
        var replacements = new Dictionary<string, AnimationClip>();
        foreach (var clip in normal.Clips)
        {
            var frames = clip.Frames.Select(f => sprites.TryGet(BackerSpritePrefix + f.Name, out var b) ? b : f).ToArray();
            var costume = new AnimationClip(clip.Name, frames, clip.FrameRate, clip.Loop) { Length = clip.Length };
            foreach (var e in clip.Events) costume.AddEvent(e.Time, e.Function, e.Argument);
            replacements[clip.Name] = costume;
        }
        return normal.WithOverrides(normal.Name + " backer", replacements);
    }
}
