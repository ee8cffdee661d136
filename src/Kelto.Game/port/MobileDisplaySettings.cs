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

    /// <summary>
    /// View zoom; 1 when never set. A stored value outside the slider's range is clamped into it
    /// (not a number gives 1): 0 or less would blank the room. The store is read on every call,
    /// so a bad value is logged once, not every frame.
    /// </summary>
    public static float Zoom
    {
        get
        {
            float stored = Preferences.GetFloat(ZoomKey, DefaultZoom);
            if (stored >= MinZoom && stored <= MaxZoom) return stored;
            float good = float.IsNaN(stored) ? DefaultZoom : Math.Clamp(stored, MinZoom, MaxZoom);
            if (BitConverter.SingleToInt32Bits(stored) != loggedBadZoom)
            {
                loggedBadZoom = BitConverter.SingleToInt32Bits(stored);
                Kelto.Engine.Log.Warning(Preferences.FileName + " holds " + ZoomKey + " = " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + ", outside " + MinZoom.ToString(System.Globalization.CultureInfo.InvariantCulture) + " to " + MaxZoom.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + "; using " + good.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
            }
            return good;
        }
    }

    /// <summary>The bits of the last bad zoom logged, so each bad value is logged once (per run).</summary>
    static int loggedBadZoom = BitConverter.SingleToInt32Bits(DefaultZoom);

    static MobileDisplaySettings()
    {
        Kelto.Engine.GameEngine.RegisterStaticReset(static () => loggedBadZoom = BitConverter.SingleToInt32Bits(DefaultZoom));
    }
    /// <summary>Fill the screen; on when never set.</summary>
    public static bool Fill => Preferences.GetInt(FillKey, 1) == 1;
    /// <summary>Stretch to the screen; off when never set.</summary>
    public static bool Stretch => Preferences.GetInt(StretchKey, 0) == 1;
}
