using Kelto.Engine;
using Kelto.Engine.Input;

namespace Kelto.Core;

// Control sets, saved control maps, the language hand-over, the pet and a few small operations.
public sealed partial class GameManager
{
    /// <summary>
    /// Loads the saved control maps into the input player, then logs that controls are ready. Each
    /// map goes through the input layer's checked reader: a damaged or hostile map is refused with a
    /// log line and that controller keeps its stock controls.
    /// </summary>
    public void InitControls()
    {
        player ??= InputModule.Of(Engine).GetPlayer(0);
        // Order matters: default then UI map, for keyboard, mouse and joystick in turn.
        var saved = new (string Map, ControllerType Kind)[]
        {
            (defaultKeyboardMap, ControllerType.Keyboard), (uiKeyboardMap, ControllerType.Keyboard),
            (defaultMouseMap, ControllerType.Mouse), (uiMouseMap, ControllerType.Mouse),
            (defaultJoystickMap, ControllerType.Joystick), (uiJoystickMap, ControllerType.Joystick),
        };
        foreach (var (map, kind) in saved)
        {
            if (string.IsNullOrEmpty(map) || player == null) continue;
            player.Maps.AddMapFromXml(kind, 0, map);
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
