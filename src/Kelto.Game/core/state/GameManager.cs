using Kelto.Engine;
using Kelto.Engine.Storage;
using KeltoAndroid;

namespace Kelto.Core;

/// <summary>
/// The one persistent game state: abilities, resources, chip flags, progress flags, the
/// world-state record arrays, the player's settings, the three slot summaries and the lifetime
/// counters. It lives in the title scene, keeps itself across every later load, and a copy brought
/// in by a later load of the title scene destroys itself at once.
///
/// Files: <see cref="PCSaveManager"/> copies the fields to and from the slot, settings and
/// speedrun files. This file holds the object's life; the partial files hold the fields, the
/// records, saving, the completion figures, the counters, the chip flags and the controls.
/// </summary>
[ExecutionOrder(-100)] // the state is ready before any other object of the title scene starts
public sealed partial class GameManager : Behaviour
{
    // ---- fixed values ----------------------------------------------------------------------

    /// <summary>The slot file name a new object holds before the title screen picks a slot.</summary>
    public const string DefaultSaveFilePath = "save_1.kelto";
    /// <summary>The three slot files; their position (plus one) is the slot summary they update.</summary>
    public static readonly string[] SlotFileNames = { "001.kelto", "002.kelto", "003.kelto" };
    /// <summary>Entries 0 to 351 of <see cref="mapTiles"/> are the main map.</summary>
    public const int MainMapTileCount = 352;
    public const float SavingIconTimeSeconds = 4.1f;
    /// <summary>The settings file (which holds the slot summary) is written this long after a save.</summary>
    public const float SettingsWriteDelaySeconds = 1f;
    public const float DefaultPogoValue = 0.6f;
    public const string PlayerControlSet = "Player Actions";
    public const string UiControlSet = "UI Actions";

    /// <summary>The live game state; set by the first object created, never cleared while the run lasts.</summary>
    public static GameManager? instance;

    static GameManager()
    {
        // Each new engine (each headless test, each run) starts without a game state.
        GameEngine.RegisterStaticReset(static () => instance = null);
    }

    /// <summary>Settings writes started by a save and not yet done; quitting does them at once.</summary>
    int pendingSettingsWrites;
    /// <summary>Goes up when pending writes are done early, so their routines do not write again.</summary>
    int settingsWriteGeneration;

    protected override void OnCreate()
    {
        if (instance != null && instance.IsAlive)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        KeepAcrossLoads(GameObject);
    }

    protected override void OnFirstFrame()
    {
        if (instance != this) return;
        CheckRecordArrays();
        PCSaveManager.Instance.LoadSettings();
        // The saved language holds from the first screen on.
        ChangeLanguageInLocalizationSystem();
        PCSaveManager.Instance.LoadSpeedrunnerConfig();
        UpdateUpgradeAbilityBooleans();
        player = Kelto.Engine.Input.InputModule.Of(Engine).GetPlayer(0);
    }

    protected override void OnUpdate()
    {
        // Real seconds: slow motion and paused panels do not slow the play-time clock.
        if (!pauseTimePlayed) timePlayed += Time.UnscaledDeltaTime;
    }

    /// <summary>
    /// Play hides the mouse pointer while the window has the focus; away from it, the pointer
    /// shows. With the phone layer on, the mouse is the finger, so its pointer stays.
    /// </summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (instance == this) Kelto.Engine.Input.InputModule.Of(Engine).CursorVisible = !focused || Platform.IsPhone;
    }

    protected override void OnApplicationQuit()
    {
        if (instance == this) Kelto.Engine.Input.InputModule.Of(Engine).CursorVisible = true;
        // A save made while time stands still (the paused chips screen) has its settings write
        // waiting for time to run again; quitting first must not lose the slot summary.
        if (instance == this) WritePendingSettings();
    }

    protected override void OnDestroy()
    {
        if (instance == this) WritePendingSettings();
        MobileEnemyRespawn.Reset();
        // Off the phone the enemies' death times are kept in the preference store for one run, so
        // loading the title again starts them afresh. The store also holds what is never cleared:
        // the corrupt pickups' collection times (shared by the three slots, they decide when a
        // lost pickup comes back) and the phone's view settings. Those stay.
        if (!Platform.IsPhone) Preferences.DeleteWhere(key => !KeptPreference(key));
    }

    /// <summary>The corrupt pickup prefix of the preference store; its keys outlive every run.</summary>
    public const string CorruptPickupPreferencePrefix = "CorruptPickup";
    public const string PhoneViewPreferencePrefix = "mobile.view.";

    /// <summary>Preference keys that are never cleared: the corrupt pickups' times and the phone's view settings.</summary>
    public static bool KeptPreference(string key) =>
        key.StartsWith(CorruptPickupPreferencePrefix, StringComparison.Ordinal) || key.StartsWith(PhoneViewPreferencePrefix, StringComparison.Ordinal);

    void WritePendingSettings()
    {
        if (pendingSettingsWrites <= 0) return;
        pendingSettingsWrites = 0;
        settingsWriteGeneration++;
        SaveAllSettings();
    }
}
