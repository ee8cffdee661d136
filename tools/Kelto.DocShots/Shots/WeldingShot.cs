using Kelto.Core;
using Kelto.Player;
using Kelto.UI;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// e5's crane bay (scene 60) in a game at maximum health 4 with three capsule fragments: at frame
/// --at the hero stands by Rondel's bench, hears his offer and says Yes, and the welding plays (the
/// room darkens, the fragments fly together, the capsule and its flash appear some 4.2 s later).
/// docs/welding-e5.png is `welding --frames 300`.
/// </summary>
sealed class WeldingShot : Shot
{
    int at = 30;

    public override string Usage => "[--at N]";
    public override string Title => "Kelto welding";
    public override int? DefaultScene => 60;
    public override string? TemporaryData => "kelto-docshots-welding";

    public override void Declare(ShotFlags flags) => flags.Number("--at", n => at = n);

    public override void Boot()
    {
        base.Boot();
        if (GameManager.instance is { } g) g.maxHealth = 4;
    }

    public override void AfterStep(int frame)
    {
        if (frame != at || GameManager.instance is not { } g) return;
        var welder = g.Engine.FindObjectOfType<Wielder>();
        if (welder == null) return;
        for (int i = 0; i < Wielder.FragmentsPerWeld; i++) InventoryManager.instance?.AddItem(Wielder.FragmentItem);
        if (PlayerScript.instance is { } hero)
        {
            var to = welder.Transform.Position2D + new Vector2(1.5f, 0.05f);
            if (hero.rb != null) hero.rb.Position = to;
            hero.Transform.Position2D = to;
            CameraBehavior.instance?.ResetCameraPositionToPlayer();
        }
        welder.StartConversation();
        welder.interacting = true;
        DialogueManager.instance?.EndDialogue();
        welder.BuildVialFragments();
    }
}
