using Kelto.Engine;

namespace Kelto.UI;

/// <summary>Names the title operation a button's click calls, with its text argument ("SelectSaveFile", "001.kelto").</summary>
public sealed class TitleButton : Component
{
    public string operation = "";
    public string argument = "";
}
