using Kelto.Engine;
using Kelto.Player;

namespace Kelto.Core;

/// <summary>
/// Chooses by scene data which arrival point the hero uses: on its first frame it writes its name
/// into the hero's start point. It runs before the scene's named arrival points look at that name.
/// </summary>
[ExecutionOrder(-10)]
public sealed class ChangePointNameTo : Behaviour
{
    public string newPointName = "";

    protected override void OnFirstFrame()
    {
        var hero = PlayerScript.instance;
        if (hero != null) hero.startPoint = newPointName;
    }
}
