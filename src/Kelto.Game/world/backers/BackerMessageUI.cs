using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;

namespace Kelto.World;

/// <summary>
/// The panel every backer statue of a room shares: the backer's message with their handle under
/// it, fading in when a statue is read and out when it is closed. A room needs no panel object of
/// its own: the first statue that wants one makes it (see <see cref="For"/>).
/// </summary>
public sealed class BackerMessageUI : Behaviour
{
    public const string TemplateName = "BackerMessageUI";

    public Image? backerMessagePanel;
    public Text? backerMessageText;
    public Text? backerNameText;
    public bool isOpen;

    /// <summary>
    /// Set when a statue closes the panel while up is still held, so neither that statue nor a
    /// neighbour opens it again with the same push; cleared once up is let go.
    /// </summary>
    internal bool pushHeldSinceClose;
    internal int closedFrame;

    public float messageFadeSeconds = 1f, panelFadeSeconds = 0.8f, nameFadeSeconds = 1f, hideFadeSeconds = 0.5f;

    protected override void OnFirstFrame()
    {
        StopFades();
        backerMessageText?.FadeTo(0f, 0f);
        backerMessagePanel?.FadeTo(0f, 0f);
        backerNameText?.FadeTo(0f, 0f);
    }

    public void Show(string message, string name)
    {
        StopFades();
        isOpen = true;
        if (backerMessageText != null)
        {
            backerMessageText.Value = message ?? "";
            backerMessageText.FadeTo(1f, messageFadeSeconds);
        }
        backerMessagePanel?.FadeTo(1f, panelFadeSeconds);
        if (backerNameText != null)
        {
            backerNameText.Value = name ?? "";
            backerNameText.FadeTo(1f, nameFadeSeconds);
        }
    }

    public void Hide()
    {
        StopFades();
        isOpen = false;
        backerMessageText?.FadeTo(0f, hideFadeSeconds);
        backerMessagePanel?.FadeTo(0f, hideFadeSeconds);
        backerNameText?.FadeTo(0f, hideFadeSeconds);
    }

    void StopFades()
    {
        var tweens = TweenSystem.Of(Engine);
        if (backerMessageText != null) tweens.Kill(backerMessageText);
        if (backerMessagePanel != null) tweens.Kill(backerMessagePanel);
        if (backerNameText != null) tweens.Kill(backerNameText);
    }

    /// <summary>
    /// The panel of the statue's room: the one already there, or a new one made from the template
    /// when the room has none yet, so every statue of a room ends up with the same panel.
    /// </summary>
    public static BackerMessageUI? For(GameObject statue)
    {
        var engine = statue.Engine;
        if (engine == null) return null;
        var found = engine.FindObjectsOfType<BackerMessageUI>(includeInactive: true)
            .FirstOrDefault(p => p.GameObject.Scene == statue.Scene);
        if (found != null) return found;
        var lib = TemplateLibrary.Of(engine);
        if (!lib.Contains(TemplateName)) return null;
        return lib.Create(TemplateName, Microsoft.Xna.Framework.Vector2.Zero).GetComponent<BackerMessageUI>();
    }
}
