namespace Kelto.Engine.Drawing;

/// <summary>
/// Marks a camera as carrying post-processing. There is no effect stack behind it: it exists so
/// code that looks for it can find it and switch it off.
/// </summary>
public sealed class PostProcessLayer : Component
{
}
