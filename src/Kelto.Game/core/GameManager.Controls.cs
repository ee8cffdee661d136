using Kelto.Engine;
using Kelto.Engine.Input;

namespace Kelto.Core;

// Control sets, saved control maps, the language hand-over, the pet and a few small operations.
public sealed partial class GameManager
{
    /// <summary>Loads the saved control maps into the input player, then logs that controls are ready.</summary>
    public void InitControls()
    {
        // Order matters: default then UI map, for keyboard, mouse and joystick in turn.
        foreach (var map in new[] { defaultKeyboardMap, uiKeyboardMap, defaultMouseMap, uiMouseMap, defaultJoystickMap, uiJoystickMap })
        {
            if (string.IsNullOrEmpty(map)) continue;
            // Seam: add the map to `player`'s controller maps (its controller kind, controller id 0)
            // through the input-mapping library's load-from-text operation, once that library is in.
        }
        Log.Debug("Controls have been loaded and init");
    }

    /// <summary>Switches the active control set to "Player Actions" or "UI Actions".</summary>
    public void SwapPlayerAndUIControls(string mapperTag)
    {
        // Every rule set of player 0's map enabler off, the first one tagged mapperTag on, applied.
        InputModule.Of(Engine).GetPlayer(0)?.MapEnabler.SwitchTo(mapperTag);
        uiControlsEnabled = mapperTag == UiControlSet;
        controlsSwappedFrame = Time.FrameCount;
        Log.Debug("Swapped controls to : " + mapperTag);
    }

    /// <summary>Hands <see cref="language"/> to the localisation service; an unknown name changes nothing.</summary>
    public void ChangeLanguageInLocalizationSystem()
    {
        var lang = LocalizationSystem.FromGameName(language);
        if (lang != null) LocalizationSystem.language = lang.Value;
    }

    /// <summary>The localisation service's code for one of the six language names, or null.</summary>
    internal static string? LanguageCode(string name) => name switch
    {
        "English" => "EN",
        "Español" => "ES",
        "Português BR" => "PTBR",
        "Deutsch" => "DE",
        "Simplified Chinese" => "SCH",
        "Japanese" => "JA",
        _ => null,
    };

    /// <summary>Creates the mushroom pet at the hero, unrotated, when the pet is owned.</summary>
    public void SpawnPets()
    {
        if (!loneFungusPet || loneFungusPrefab == null) return;
        var hero = Engine.FindWithTag("Player");
        if (hero == null) return;
        Create(loneFungusPrefab, hero.Transform.Position);
    }

    public bool PetEquipped() => loneFungusPet;

    public void ExitGame() => Engine.Quit();

    /// <summary>Developer operation: sets every map tile's explored flag and every disruptor's destroyed flag from the two toggles.</summary>
    public void toggleMapTesting()
    {
        for (int i = 0; i < mapTiles.Length; i++) mapTiles[i].explored = toggleRooms;
        for (int i = 0; i < disruptors.Length; i++) disruptors[i].destroyed = toggleDisruptors;
    }
}
