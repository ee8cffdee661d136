namespace Kelto.Engine.UI;

/// <summary>Clips everything below its object to its rectangle (as seen on the screen), as scroll areas need.</summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());
}
