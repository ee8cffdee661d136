using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;

namespace Kelto.Player;

/// <summary>
/// The hero's HUD: the health bars and the heat gauge, on a screen canvas that stays for the whole
/// game (the heat gauge's values live here). Every gameplay room brings a copy; the first one
/// stays and later copies remove themselves. The hero's health takes its bars from here, because
/// the hero and the HUD are separate objects. It shows and hides with the camera rig's HUD.
/// </summary>
public sealed class HeroHud : Behaviour
{
    public Slider? healthBar, healthBarHealingSlider, healthBarAutoRepairSlider, maxHealthBar, extraHealthBar;
    public Animator? healHealthPointAnim, heartBeatAnim, sparksAnim, UIAnim;
    public Image? autoRepairImage, healthBarHealingImage;
    public Sprite? heal0, heal1, heal2;
    public ManaManager? heatGauge;
    /// <summary>The HUD's own canvas; it is shown while the camera rig shows its HUD (cutscenes and endings hide it).</summary>
    public Canvas? canvas;

    static HeroHud? current;

    // Each new engine starts without a HUD.
    static HeroHud() => GameEngine.RegisterStaticReset(static () => current = null);

    /// <summary>The live HUD, or null when there is none (or it has been destroyed).</summary>
    public static HeroHud? instance => current is { IsAlive: true } ? current : null;

    /// <summary>The filled cells' colour in the corrupt look (the corrupt mode's crimson).</summary>
    public static readonly Microsoft.Xna.Framework.Color CorruptHealthColor = new(196, 36, 64);
    Microsoft.Xna.Framework.Color? normalHealthColor;

    /// <summary>Gives the health bar's filled cells the corrupt look, or back their own colour.</summary>
    public void ShowCorruptHealth(bool corrupt)
    {
        var fill = healthBar?.FillRect?.GetComponent<Image>();
        if (fill == null) return;
        normalHealthColor ??= fill.Color;
        fill.Color = corrupt ? CorruptHealthColor : normalHealthColor.Value;
    }

    protected override void OnCreate()
    {
        // First on its object, so the heat gauge beside it sees a removed copy before it registers.
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        current = this;
        KeepAcrossLoads(GameObject);
    }

    protected override void OnLateUpdate()
    {
        if (canvas == null) return;
        var rigHud = CameraBehavior.instance?.hudCanvas;
        canvas.Enabled = rigHud == null || rigHud.ActiveSelf;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
}
