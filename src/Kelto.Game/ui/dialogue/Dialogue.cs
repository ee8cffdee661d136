namespace Kelto.UI;

/// <summary>What a speaker says: localisation keys shown one sentence each, and a voice played when it opens.</summary>
[Serializable]
public sealed class Dialogue
{
    public string[] sentences = Array.Empty<string>();
    /// <summary>Audio event path played once when the dialogue opens; empty plays none.</summary>
    public string voiceEffect = "";
}
