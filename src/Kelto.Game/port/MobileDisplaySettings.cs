using Kelto.Engine.Storage;

namespace KeltoAndroid;

/// <summary>The phone's view settings, kept in the preference store; the phone's view-settings window writes them.</summary>
public static class MobileDisplaySettings
{
    public const string ZoomKey = "mobile.view.zoom";
    public const string FillKey = "mobile.view.fill";
    public const string StretchKey = "mobile.view.stretch";
    public const float DefaultZoom = 1f;
    public const float MinZoom = 0.75f;
    public const float MaxZoom = 1.75f;

    /// <summary>View zoom; 1 when never set.</summary>
    public static float Zoom => Preferences.GetFloat(ZoomKey, DefaultZoom);
    /// <summary>Fill the screen; on when never set.</summary>
    public static bool Fill => Preferences.GetInt(FillKey, 1) == 1;
    /// <summary>Stretch to the screen; off when never set.</summary>
    public static bool Stretch => Preferences.GetInt(StretchKey, 0) == 1;
}
