using Kelto.Engine;
using Kelto.Player;

namespace Kelto.Core;

/// <summary>
/// A named arrival point that is not an exit (the arrival from the intro, from a cutscene). On its
/// first frame, when the hero's start point carries its name, it puts the hero here, keeping his
/// facing, and holds his walking for a moment. The camera and the screen are left to the scene.
/// </summary>
public sealed class PlayerStartPoint : Behaviour
{
    public string pointName = "";

    /// <summary>How long the hero cannot walk after arriving (s).</summary>
    public float disableMovementSeconds = 0.5f;

    protected override void OnFirstFrame()
    {
        var hero = PlayerScript.instance;
        if (hero == null || hero.startPoint != pointName) return;
        HeroPlacement.Place(hero, Transform.Position2D, hero.side);
        hero.DisableMovementFor(disableMovementSeconds);
    }
}
