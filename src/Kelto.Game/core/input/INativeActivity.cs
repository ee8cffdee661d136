namespace KeltoAndroid;

/// <summary>
/// The two calls the phone activity answers for the game pad. On the phone they are the
/// activity's own static methods; the desktop answers them with a stand-in over its pads when
/// the phone layer is on, and tests answer them with scripted bridges.
/// </summary>
public interface INativeActivity
{
    /// <summary>The pad state in the layout of <see cref="NativePadLayout"/>.</summary>
    float[] Poll();

    /// <summary>Whether a game pad is attached.</summary>
    bool ControllerConnected();
}
