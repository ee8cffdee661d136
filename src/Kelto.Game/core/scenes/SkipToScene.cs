using System.Globalization;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using Kelto.Player;

namespace Kelto.Core;

/// <summary>
/// The developer's scene-jump panel: a build index typed into its field loads that scene. It
/// switches itself off when created; the "--debug" run switch opens it for the whole run. While it
/// is on the mouse cursor shows, and it hides again when the panel goes. An index that names no
/// built scene is refused with a message on the panel and in the log, and nothing changes.
/// </summary>
public sealed class SkipToScene : Behaviour
{
    public const string SubmitSound = "event:/UI/UI Submit";
    /// <summary>What the "spareparts" word gives, to the bank and to the purse.</summary>
    public const int DebugSpareParts = 1000;

    public InputField? textField;
    /// <summary>Where a refusal is shown.</summary>
    public Text? messageText;

    bool cursorShown;

    /// <summary>The message of the last refusal, empty after a jump.</summary>
    public string LastMessage { get; private set; } = "";

    protected override void OnCreate() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        InputModule.Of(Engine).CursorVisible = true;
        cursorShown = true;
    }

    protected override void OnDisable() => HideCursor();
    protected override void OnDestroy() => HideCursor();

    void HideCursor()
    {
        if (!cursorShown) return;
        cursorShown = false;
        InputModule.Of(Engine).CursorVisible = false;
    }

    /// <summary>The panel's button: acts on the typed text, then empties the field.</summary>
    public void LoadLevel()
    {
        SoundManager.instance?.PlayOneShot(SubmitSound);
        Act(textField?.Value ?? "");
        if (textField != null) textField.Value = "";
    }

    void Act(string text)
    {
        var g = GameManager.instance;
        switch (text)
        {
            case "all":
                if (g == null) return;
                g.canTeleport = g.canBomb = g.canGrapple = g.canDoubleJump = g.canRoll = g.canWallJump = g.fireRes = g.waterRes = g.lightBulb = true;
                return;
            case "walljump": if (g != null) g.canWallJump = !g.canWallJump; return;
            case "teleport": if (g != null) g.canTeleport = !g.canTeleport; return;
            case "grapple": if (g != null) g.canGrapple = !g.canGrapple; return;
            case "doublejump": if (g != null) g.canDoubleJump = !g.canDoubleJump; return;
            case "roll": if (g != null) g.canRoll = !g.canRoll; return;
            case "bomb": if (g != null) g.canBomb = !g.canBomb; return;
            case "fire": if (g != null) g.fireRes = !g.fireRes; return;
            case "water": if (g != null) g.waterRes = !g.waterRes; return;
            case "bulb": if (g != null) g.lightBulb = !g.lightBulb; return;
            case "spareparts":
                // A thousand in the bank, and a thousand in the purse through the gain pop-up.
                if (g != null) g.bankSpareParts += DebugSpareParts;
                InventoryManager.instance?.AddSpareParts(DebugSpareParts);
                return;
        }
        if (text.Length == 0 || !text.All(char.IsAsciiDigit)) return;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || !Engine.Scenes.Exists(index))
        {
            Refuse("No scene is built with the index " + text + ".");
            return;
        }
        LastMessage = "";
        if (messageText != null) messageText.Value = "";
        if (PlayerScript.instance is { } hero)
        {
            hero.startPoint = "";
            var p = hero.Transform.Position;
            hero.Transform.Position = new Microsoft.Xna.Framework.Vector3(0f, 0f, p.Z);
            hero.canChangeChips = false;
        }
        Engine.Scenes.LoadScene(index);
    }

    void Refuse(string message)
    {
        LastMessage = message;
        if (messageText != null) messageText.Value = message;
        Log.Warning("Scene jump refused: " + message);
    }

    /// <summary>Makes the panel for a "--debug" run: kept across scene loads and switched on.</summary>
    public static SkipToScene OpenDeveloperPanel(GameEngine engine)
    {
        var go = new GameObject("Scene jump panel");
        SkipToSceneTemplate.Build(go);
        engine.KeepAcrossLoads(go);
        go.SetActive(true);
        return go.GetComponent<SkipToScene>()!;
    }
}
