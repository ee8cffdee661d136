using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;

namespace Kelto.UI;

/// <summary>
/// Keeps a plain label in the current language: the label shows the text of its key, again
/// whenever the language changes, and again on the next frame whenever other code wrote
/// something else into it. Without a key set in the scene, the label's authored text is the key.
/// </summary>
public sealed class TranslateText : Behaviour
{
    public Text? text;
    public string key = "";
    public bool hasKey;
    public string previousText = "";
    public LocalizationSystem.Language previousLanguage = LocalizationSystem.Language.EN;

    /// <summary>The key the label shows: the key when set, else the label's current text.</summary>
    public string LocalizationKey => hasKey ? key : text?.Value ?? "";

    protected override void OnFirstFrame()
    {
        text ??= GetComponent<Text>();
        if (!hasKey) { key = text?.Value ?? ""; hasKey = true; }
        Apply();
    }

    protected override void OnEnable()
    {
        if (hasKey) Apply();
    }

    protected override void OnUpdate()
    {
        if (text == null) return;
        if (text.Value != previousText) Apply();
        var now = LocalizationSystem.language;
        if (now != previousLanguage)
        {
            if (hasKey) Apply();
            previousLanguage = now;
        }
    }

    void Apply()
    {
        text ??= GetComponent<Text>();
        var value = LocalizationSystem.GetLocalizedValue(key) ?? "";
        previousText = value;
        if (text != null) text.Value = value;
        Log.Debug("Localised " + key + ": " + value);
    }
}
