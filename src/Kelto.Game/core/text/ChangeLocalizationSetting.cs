using Kelto.Engine;
using Kelto.Engine.UI;

namespace Kelto.Core;

/// <summary>
/// A language label that sets the language when its button is pressed: the label's own text
/// ("English", "Español", "Português (BR)") names the language, and the game state keeps the
/// choice under the language name it knows, so the choice is still there at the next start.
/// </summary>
public sealed class ChangeLocalizationSetting : Behaviour
{
    /// <summary>The label of this object, taken on the first frame.</summary>
    public Text? selectedLanguage;

    protected override void OnFirstFrame()
    {
        selectedLanguage ??= GetComponent<Text>() ?? GetComponentInChildren<Text>();
        var button = GetComponent<Button>();
        button?.OnClick.AddListener(UpdateLanguage1);
    }

    /// <summary>Sets the language the label names; a label naming none of the three leaves it unchanged.</summary>
    public void UpdateLanguage1()
    {
        var label = selectedLanguage?.Value ?? "";
        switch (label)
        {
            case "English": LocalizationSystem.language = LocalizationSystem.Language.EN; break;
            case "Español": LocalizationSystem.language = LocalizationSystem.Language.ES; break;
            case "Português (BR)": LocalizationSystem.language = LocalizationSystem.Language.PTBR; break;
        }
        // The game state's name for the Brazilian Portuguese label is "Português BR".
        var state = GameManager.instance;
        if (state != null) state.language = label == "Português (BR)" ? "Português BR" : label;
    }
}
