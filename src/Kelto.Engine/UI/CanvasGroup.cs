namespace Kelto.Engine.UI;

/// <summary>
/// Fades and locks a whole branch of the UI: its alpha multiplies every graphic below it, a
/// group that is not interactable switches off every selectable below it, and one that does not
/// block raycasts lets pointers through. Groups multiply up the tree unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined alpha, interactable and blocking flags of the enabled groups on and above an object.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Effective(GameObject go)
    {
        float a = 1f;
        bool interactable = true, blocks = true;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            bool stop = false;
            foreach (var c in t.GameObject.components)
            {
                if (c is not CanvasGroup g || !g.Enabled) continue;
                a *= g.alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return (a, interactable, blocks);
    }
}
