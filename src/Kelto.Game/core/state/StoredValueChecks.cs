using System.Globalization;
using Kelto.Engine;

namespace Kelto.Core;

/// <summary>
/// Checks on values read from the save files, applied as they are read: a value a hand-edited or
/// damaged file holds outside the range the game works with is clamped into it (or, where no
/// nearby value makes sense, replaced by the default), with one log line naming the file, the key
/// and both values. The game state then holds only good values, so no save writes a bad one back.
/// </summary>
public static class StoredValueChecks
{
    /// <summary>The hero never has fewer points than this (the corrupt mode's hits stop there).</summary>
    public const int MinMaxHealth = 1;
    /// <summary>The most the welder and the corrupt mode's pickups together can raise the maximum to.</summary>
    public const int MaxMaxHealth = 10;
    public const float MinVolume = 0f, MaxVolume = 1f;
    /// <summary>The slowest and fastest frame-rate caps the settings offer.</summary>
    public const int MinFrameRate = 30, MaxFrameRate = 240;
    /// <summary>The frame-rate choices of the settings (0 to 7).</summary>
    public const int FrameRateChoiceCount = 8;

    /// <summary>A volume from 0 to 1; not a number gives the default.</summary>
    public static float Volume(string file, string key, float value, float defaultValue) => Clamp(file, key, value, MinVolume, MaxVolume, defaultValue);

    /// <summary>The slot's maximum health, from 1 to 10.</summary>
    public static int MaxHealth(string file, string key, int value) => Clamp(file, key, value, MinMaxHealth, MaxMaxHealth);

    /// <summary>A slot summary's maximum health: 0 for a slot never saved, else as <see cref="MaxHealth"/>.</summary>
    public static int SummaryMaxHealth(string file, string key, int value) => value == 0 ? 0 : Clamp(file, key, value, MinMaxHealth, MaxMaxHealth);

    public static int FrameRate(string file, string key, int value) => Clamp(file, key, value, MinFrameRate, MaxFrameRate);

    /// <summary>An index of the frame-rate choices; another number gives the default choice.</summary>
    public static int FrameRateChoice(string file, string key, int value, int defaultValue)
    {
        if (value >= 0 && value < FrameRateChoiceCount) return value;
        Refused(file, key, value.ToString(CultureInfo.InvariantCulture), "outside 0 to " + (FrameRateChoiceCount - 1), defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>
    /// The pogo threshold compares the stick's vertical value (-1 to 1) with ±p: at 0 or below a
    /// resting stick swings nowhere, at 1 or above the stick can never aim a swing, and not a
    /// number stops the sword. Only values strictly between 0 and 1 are kept; others give the default.
    /// </summary>
    public static float PogoValue(string file, string key, float value, float defaultValue)
    {
        if (value > 0f && value < 1f) return value;
        Refused(file, key, Show(value), "not between 0 and 1", Show(defaultValue));
        return defaultValue;
    }

    public static float Clamp(string file, string key, float value, float min, float max, float defaultValue)
    {
        float good = float.IsNaN(value) ? defaultValue : Math.Clamp(value, min, max);
        if (good != value || float.IsNaN(value)) Refused(file, key, Show(value), "outside " + Show(min) + " to " + Show(max), Show(good));
        return good;
    }

    public static int Clamp(string file, string key, int value, int min, int max)
    {
        int good = Math.Clamp(value, min, max);
        if (good != value) Refused(file, key, value.ToString(CultureInfo.InvariantCulture), "outside " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture), good.ToString(CultureInfo.InvariantCulture));
        return good;
    }

    static void Refused(string file, string key, string value, string why, string used) =>
        Log.Warning(file + " holds " + key + " = " + value + ", " + why + "; using " + used + ".");

    static string Show(float f) => f.ToString(CultureInfo.InvariantCulture);
}
