using Kelto.Engine;

namespace Kelto.Core;

/// <summary>
/// Stands in the title scene until the title screen is built: it marks the scene so the window
/// has something to show, and counts the frames it has been up.
/// </summary>
public sealed class TitlePlaceholder : Behaviour
{
    public const string Caption = "Kelto";
    public int FramesShown { get; private set; }

    protected override void OnUpdate() => FramesShown++;
}
