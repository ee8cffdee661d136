using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;

namespace Kelto.UI;

/// <summary>A fixed title label in the player's language: the table's text for its key, else its English text.</summary>
public sealed class TitleCaption : Behaviour
{
    public string key = "";
    public string fallback = "";

    protected override void OnEnable()
    {
        Refresh();
        LocalizationSystem.LanguageChanged += Refresh;
    }

    protected override void OnDisable() => LocalizationSystem.LanguageChanged -= Refresh;

    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text != null) text.Value = LocalizationSystem.GetLocalizedValue(key) ?? fallback;
    }
}
