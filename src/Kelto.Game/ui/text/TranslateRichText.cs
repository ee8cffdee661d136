using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;

namespace Kelto.UI;

/// <summary>
/// Keeps a rich-text label in the current language, like <see cref="TranslateText"/>. A label
/// marked as a prompt carries action glyph tags: it is expanded into the glyphs of the device in
/// use each time it is shown and when the language changes, and text written into it by others is
/// left alone.
/// </summary>
public sealed class TranslateRichText : Behaviour
{
    public RichTextLabel? text;
    public string key = "";
    public bool hasKey;
    public string previousText = "";
    public LocalizationSystem.Language previousLanguage = LocalizationSystem.Language.EN;
    /// <summary>The text carries action glyph tags.</summary>
    public bool isUsingUIPrompt;
    /// <summary>Glyphs take the label's colour.</summary>
    public bool tint = true;

    public string LocalizationKey => hasKey ? key : text?.Value ?? "";

    protected override void OnFirstFrame()
    {
        text ??= GetComponent<RichTextLabel>();
        if (!hasKey) { key = text?.Value ?? ""; hasKey = true; }
        if (isUsingUIPrompt) Expand(); else Apply();
    }

    protected override void OnEnable()
    {
        if (isUsingUIPrompt && hasKey) Expand();
    }

    protected override void OnUpdate()
    {
        if (text == null) return;
        if (!isUsingUIPrompt && text.Value != previousText) Apply();
        var now = LocalizationSystem.language;
        if (now != previousLanguage)
        {
            if (hasKey) { if (isUsingUIPrompt) Expand(); else Apply(); }
            previousLanguage = now;
        }
    }

    void Apply()
    {
        text ??= GetComponent<RichTextLabel>();
        var value = LocalizationSystem.GetLocalizedValue(key) ?? "";
        previousText = value;
        if (text != null) text.Value = value;
    }

    void Expand()
    {
        text ??= GetComponent<RichTextLabel>();
        if (text == null) return;
        text.Value = ExpandActionGlyphs.Expand(LocalizationSystem.GetLocalizedValue(key), text, tint, ExpandActionGlyphs.PromptFallback);
    }
}
