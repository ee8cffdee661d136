using KeltoAndroid;

namespace Kelto.DocShots;

/// <summary>
/// The title screen with the phone layer on: the frame-rate label, the messenger button and the
/// send-logs button; at frame 40 the logs are shared, so the status line asks for an app.
/// The copy lands in the run's own cache folder. docs/phone-title.png is `port-menu --frames 70`.
/// </summary>
sealed class PortMenuShot : Shot
{
    public override string Usage => "";
    public override string Title => "Kelto phone title";
    public override int? DefaultScene => 0;
    public override string? TemporaryData => "kelto-docshots-port-menu";

    public override void Boot()
    {
        Platform.IsPhone = true;
        Options.Phone = true;
        Kelto.Desktop.Input.PhoneActivityStandIn.Install(Options); // the desktop's answers for the activity, as under --phone
        PortDiagnostics.StartLog(Engine);
        base.Boot();
        MobileHUD.Boot(Engine);
    }

    public override void AfterStep(int frame)
    {
        if (frame == 40) Engine.FindObjectOfType<PortDiagnostics>()?.Share();
    }
}
