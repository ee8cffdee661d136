using Kelto.Engine;
using Kelto.Engine.Animation;

namespace Kelto.UI;

/// <summary>A slot's max-health display: shows as many of its pip children as the animator's "maxHealth" says.</summary>
public sealed class SlotHealthPips : Behaviour
{
    public Animator? anim;
    public GameObject[] pips = Array.Empty<GameObject>();

    protected override void OnEnable() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    public void Refresh()
    {
        int count = anim?.GetInteger("maxHealth") ?? 0;
        for (int i = 0; i < pips.Length; i++)
            if (pips[i] != null && pips[i].ActiveSelf != i < count) pips[i].SetActive(i < count);
    }
}
