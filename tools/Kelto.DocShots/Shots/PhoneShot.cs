using Kelto.Core;
using KeltoAndroid;

namespace Kelto.DocShots;

/// <summary>
/// A room with the phone layer on and every ability earned, so all twelve touch controls show;
/// with --editor the layout editor is open with the jump button selected and enlarged.
/// docs/phone-hud.png is `phone --frames 60`, docs/phone-layout-editor.png `phone --editor --frames 60`
/// (scene 10, j1).
/// </summary>
sealed class PhoneShot : Shot
{
    bool editor;

    public override string Usage => "[--editor]";
    public override string Title => "Kelto phone";
    public override int? DefaultScene => 10;
    public override string? TemporaryData => "kelto-docshots-phone";

    public override void Declare(ShotFlags flags) => flags.Switch("--editor", () => editor = true);

    public override void Boot()
    {
        Platform.IsPhone = true;
        base.Boot();
        MobileHUD.Boot(Engine);
    }

    public override void AfterStep(int frame)
    {
        if (frame == 2 && GameManager.instance is { } game)
        {
            game.canAttack = game.canDash = game.canRoll = game.canBomb = game.canHeal = game.canGrapple = true;
        }
        if (frame == 30 && editor && HUDLayoutEditor.Current is { } layout)
        {
            layout.Begin();
            var jump = layout.Controls.First(c => c.id == "Jump");
            layout.Select(jump);
            layout.scale!.Value = 1.25f;
        }
    }
}
