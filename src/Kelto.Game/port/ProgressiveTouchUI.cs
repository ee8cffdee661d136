using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace KeltoAndroid;

/// <summary>
/// Hides the touch controls of abilities the hero has not earned and fades a control in over
/// 0.4 s when its ability is earned during play, and again each time it is shown after being
/// hidden. Controls available from the start, or at a reset (a new save slot, the title, any frame
/// without a hero), appear at once. Runs after the frame's updates, so after the host's visibility.
/// </summary>
public sealed class ProgressiveTouchUI : Behaviour
{
    public const float FadeSeconds = 0.4f;

    public readonly Dictionary<string, bool> previous = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> started = new(StringComparer.Ordinal);
    public readonly Dictionary<Graphic, bool> raycasts = new();
    public readonly Dictionary<HUDControlHandle, Graphic[]> graphics = new();
    public string? save;
    public bool initialized;

    /// <summary>Whether the hero has the ability behind a control; every control without an ability counts as earned.</summary>
    public static bool Unlocked(string id)
    {
        var game = GameManager.instance;
        if (game == null) return false;
        return id switch
        {
            "Dash" => game.canDash,
            "Attack" => game.canAttack,
            "Roll" => game.canRoll,
            "Bomb" => game.canBomb,
            "Heal" => game.canHeal,
            "Zipline" => game.canGrapple,
            _ => true,
        };
    }

    public static bool Available(string id) => Unlocked(id);

    protected override void OnLateUpdate()
    {
        var editor = GetComponent<HUDLayoutEditor>();
        if (editor == null) return;
        string? slot = GameManager.instance?.saveFilePath;
        bool hero = PlayerScript.instance != null;
        bool reset = !initialized || !string.Equals(slot, save, StringComparison.Ordinal) || !hero;
        save = slot;
        float now = Engine.Time.UnscaledTime;
        bool editing = editor.IsEditing;
        foreach (var control in editor.Controls)
        {
            if (!control.IsAlive) continue;
            string id = control.id;
            bool a = Unlocked(id);
            if (!reset && previous.TryGetValue(id, out bool had) && !had && a) started[id] = now;
            if (reset || !a) started.Remove(id);
            if (!editing && !control.GameObject.ActiveInHierarchy && started.ContainsKey(id)) started[id] = now;
            previous[id] = a;

            float alpha = 1f;
            if (started.TryGetValue(id, out float since)) alpha = Math.Clamp((now - since) / FadeSeconds, 0f, 1f);
            if (!a) alpha = 0f;

            if (!graphics.TryGetValue(control, out var list))
                graphics[control] = list = control.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true).ToArray();
            foreach (var g in list)
            {
                if (!raycasts.TryGetValue(g, out bool own)) raycasts[g] = own = g.RaycastTarget;
                g.RaycastTarget = own && (a || editing);
                g.TintColor = new Color(1f, 1f, 1f, editing ? 1f : alpha);
            }
            if (control.opacity != null)
            {
                control.opacity.BlocksRaycasts = a || editing;
                control.opacity.Interactable = a || editing;
            }
        }
        initialized = hero;
    }
}
