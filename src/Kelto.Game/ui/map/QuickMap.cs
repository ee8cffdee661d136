using Kelto.Engine;
using Kelto.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Kelto.UI;

/// <summary>The key Y shows the quick map, or hides it when it is shown.</summary>
public sealed class QuickMap : Behaviour
{
    public GameObject? quickMap;
    public const Keys ToggleKey = Keys.Y;

    protected override void OnUpdate()
    {
        if (quickMap == null || !InputModule.Of(Engine).GetKeyDown(ToggleKey)) return;
        quickMap.SetActive(!quickMap.ActiveInHierarchy);
    }
}
