namespace KeltoAndroid;

/// <summary>
/// The 55 values the phone activity's poll returns, the contract between the game and the
/// activity: pad buttons 0 to 16 held, then pressed since the previous poll, then released since
/// the previous poll (a value over 0.5 means yes), then the left stick and a second x, y pair.
/// Buttons 13 to 16 are the d-pad's up, down, left and right.
/// </summary>
public static class NativePadLayout
{
    public const int ButtonCount = 17;
    public const int HeldOffset = 0;
    public const int PressedOffset = 17;
    public const int ReleasedOffset = 34;
    public const int StickX = 51, StickY = 52;
    public const int SecondX = 53, SecondY = 54;
    public const int Length = 55;

    public const int DpadUp = 13, DpadDown = 14, DpadLeft = 15, DpadRight = 16;

    /// <summary>
    /// Fills a poll answer from the buttons held now and at the previous poll, so pressed and
    /// released mean "since the previous poll" however many frames lie between two polls.
    /// Stick values are clamped to -1..1 with y positive up.
    /// </summary>
    public static float[] Build(IReadOnlyList<bool> heldNow, IReadOnlyList<bool> heldBefore,
        float stickX, float stickY, float secondX, float secondY)
    {
        if (heldNow.Count != ButtonCount || heldBefore.Count != ButtonCount)
            throw new ArgumentException("A pad state needs exactly " + ButtonCount + " buttons.");
        var state = new float[Length];
        for (int i = 0; i < ButtonCount; i++)
        {
            bool now = heldNow[i], before = heldBefore[i];
            state[HeldOffset + i] = now ? 1f : 0f;
            state[PressedOffset + i] = now && !before ? 1f : 0f;
            state[ReleasedOffset + i] = !now && before ? 1f : 0f;
        }
        state[StickX] = Math.Clamp(stickX, -1f, 1f);
        state[StickY] = Math.Clamp(stickY, -1f, 1f);
        state[SecondX] = Math.Clamp(secondX, -1f, 1f);
        state[SecondY] = Math.Clamp(secondY, -1f, 1f);
        return state;
    }
}
