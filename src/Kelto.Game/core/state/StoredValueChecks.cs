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

    /// <summary>A count that cannot be below 0 (spare parts, the bank, deaths): a negative one gives 0.</summary>
    public static int NotNegative(string file, string key, int value)
    {
        if (value >= 0) return value;
        Refused(file, key, value.ToString(CultureInfo.InvariantCulture), "below 0", "0");
        return 0;
    }

    /// <summary>Seconds of play: not a number, infinite or negative gives 0.</summary>
    public static float PlayTime(string file, string key, float value)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Refused(file, key, Show(value), "not a time of play", "0");
        return 0f;
    }

    /// <summary>
    /// The stick's dead zone, 0 (never set: the least is used) up to the slider's greatest; not a
    /// number gives 0.
    /// </summary>
    public static float DeadZone(string file, string key, float value) => Clamp(file, key, value, 0f, Kelto.UI.MainMenuManager.MaxDeadzone, 0f);

    /// <summary>One of the game's six language names; any other gives the default.</summary>
    public static string Language(string file, string key, string value, string defaultValue)
    {
        if (GameManager.LanguageCode(value) != null) return value;
        Refused(file, key, "\"" + value + "\"", "not a language of the game", "\"" + defaultValue + "\"");
        return defaultValue;
    }

    /// <summary>
    /// An item slot: a full slot must hold an item of the catalogue (an unknown one empties the
    /// slot), and an item held is held at least once; an empty slot holds item 0, none of it.
    /// </summary>
    public static void ItemSlot(string file, int index, ref GameManager.ItemSlot slot)
    {
        string at = index.ToString(CultureInfo.InvariantCulture);
        if (slot.isFull && !InventoryManagerTemplate.IsItem(slot.itemID))
        {
            Refused(file, "itemIDinSlot" + at, slot.itemID.ToString(CultureInfo.InvariantCulture), "an item the game does not have", "an empty slot");
            slot.isFull = false;
            slot.itemID = 0;
            slot.quantity = 0;
            return;
        }
        if (slot.isFull && slot.quantity < 1)
        {
            Refused(file, "itemQuantityinSlot" + at, slot.quantity.ToString(CultureInfo.InvariantCulture), "below 1 in a full slot", "1");
            slot.quantity = 1;
        }
        if (!slot.isFull && slot.quantity < 0)
        {
            Refused(file, "itemQuantityinSlot" + at, slot.quantity.ToString(CultureInfo.InvariantCulture), "below 0", "0");
            slot.quantity = 0;
        }
        if (!slot.isFull && slot.itemID != 0 && !InventoryManagerTemplate.IsItem(slot.itemID))
        {
            Refused(file, "itemIDinSlot" + at, slot.itemID.ToString(CultureInfo.InvariantCulture), "an item the game does not have", "0");
            slot.itemID = 0;
        }
    }

    /// <summary>The chip a socket holds: none ("") or the identifier of one of the game's chips; another gives none.</summary>
    public static string ChipIdentifier(string file, string key, string value, GameManager g)
    {
        if (string.IsNullOrEmpty(value) || g.getChipNumber(value) >= 0) return value ?? "";
        Refused(file, key, "\"" + value + "\"", "not a chip of the game", "no chip");
        return "";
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
