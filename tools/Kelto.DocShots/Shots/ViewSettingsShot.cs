using Kelto.Core;
using Kelto.Engine.Storage;
using KeltoAndroid;

namespace Kelto.DocShots;

/// <summary>
/// The phone's view-settings window open over the pause panel, the zoom at 125 % and the view
/// stretched to 16:9 off (docs/phone-view-settings.png is `phone-view --frames 60`, scene 10, j1).
/// </summary>
sealed class ViewSettingsShot : Shot
{
    public override string Usage => "";
    public override string Title => "Kelto phone view";
    public override int? DefaultScene => 10;
    public override string? TemporaryData => "kelto-docshots-phone-view";

    public override void Boot()
    {
        Platform.IsPhone = true;
        base.Boot();
        MobileHUD.Boot(Engine);
    }

    public override void AfterStep(int frame)
    {
        if (frame == 20)
        {
            Preferences.SetFloat(MobileDisplaySettings.ZoomKey, 1.25f);
            CameraBehavior.instance?.DisplayPauseUI();
        }
        if (frame == 30 && Engine.FindObjectOfType<MobileDisplaySettings>() is { } settings) settings.SetOpen(true);
    }
}
