using Kelto.Core;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// e29's portal hall (scene 64) in a game with nine power cells found and eight rewarded: Quatern
/// sits before the portal with seven sockets lit; at frame --at the hero stands by him and their
/// talk ends, so 1.6 s later the teleporter hands out the ninth cell's reward (a health fragment).
/// docs/portal-e29.png is `portal --frames 150`.
/// </summary>
sealed class PortalShot : Shot
{
    int at = 30;

    public override string Usage => "[--at N]";
    public override string Title => "Kelto portal";
    public override int? DefaultScene => 64;
    public override string? TemporaryData => "kelto-docshots-portal";

    public override void Declare(ShotFlags flags) => flags.Number("--at", n => at = n);

    public override void Boot()
    {
        base.Boot();
        if (GameManager.instance is not { } g) return;
        for (int i = 0; i < 9; i++) g.powerCells[i].collected = true;
        g.firstEncounterWithQuatern = true;
        g.lastPowercellCount = 8;
    }

    public override void AfterStep(int frame)
    {
        if (frame != at || GameManager.instance is not { } g) return;
        var portal = g.Engine.FindObjectOfType<e29Portal>();
        if (portal == null) return;
        if (PlayerScript.instance is { } hero)
        {
            var to = portal.Transform.Position2D + new Vector2(-5f, -PortalTemplates.DaisBelow + 0.05f);
            if (hero.rb != null) hero.rb.Position = to;
            hero.Transform.Position2D = to;
            CameraBehavior.instance?.ResetCameraPositionToPlayer();
        }
        portal.EndDialogueAction();
    }
}
