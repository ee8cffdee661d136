using Kelto.Engine;

namespace Kelto.Core;

// Every field of the game state, in the order of its save files where it has one. Other parts of
// the game read and write these directly. Array lengths are the title scene's to choose; the
// defaults here are the smallest world the code works with, used until that data is loaded.
public sealed partial class GameManager
{
    // ---- run and bookkeeping -------------------------------------------------------------

    /// <summary>True while the control set "UI Actions" is active; written only by <see cref="SwapPlayerAndUIControls"/>.</summary>
    public bool uiControlsEnabled;
    /// <summary>The frame of the latest control-set switch; -1 before the first.</summary>
    public int controlsSwappedFrame = -1;
    /// <summary>The title screen opens the credits first (set by the endings).</summary>
    public bool showCredits;
    public bool playCreditsMusic;
    /// <summary>The input player 0, taken on the first frame; the saved control maps load into it.</summary>
    public Kelto.Engine.Input.InputPlayer? player;
    /// <summary>The current slot's file name ("001.kelto", "002.kelto" or "003.kelto"); it also picks the slot summary.</summary>
    public string saveFilePath = DefaultSaveFilePath;
    /// <summary>
    /// False for the state of a room started directly (a debugging run): it reads the player's
    /// files like any state but writes none, so trying a room never touches saves or settings.
    /// </summary>
    public bool writesFiles = true;
    public bool gameLoaded;
    /// <summary>Build index of the scene of the last save station used.</summary>
    public int savePointSceneIndex;
    public int spareParts;
    public int bankSpareParts;
    public int maxHealth;
    public int coolingPoints;
    public int healthShards;
    /// <summary>The sword's damage; a state that never read a save (a room started on its own) starts at a new game's 3.</summary>
    public int attackDamage = PCSaveManager.DefaultAttackDamage;
    /// <summary>Build index of the scene where the train is or is going.</summary>
    public int trainRoom;
    /// <summary>Play time in seconds, counted in real time.</summary>
    public float timePlayed;
    /// <summary>Stops the play-time clock while set (the pause panel sets it).</summary>
    public bool pauseTimePlayed;

    // ---- abilities -----------------------------------------------------------------------

    public bool canHeal;
    public bool canAttack;
    public bool canAttackDown;
    public bool canWallJump;
    public bool canDoubleJump;
    public bool canDash;
    public bool canTeleport;
    public bool canRoll;
    public bool canBomb;
    public bool canGrapple;
    public bool waterRes;
    public bool fireRes;
    public bool lightBulb;

    // ---- chip flags: true exactly when the chip of the same identifier is collected and equipped

    public bool g_Magnetism;
    public bool g_RollSpeed;
    public bool g_MapHelper;
    public bool g_MoreMoney;
    public bool g_AutoRoll;
    public bool g_AutoHeal;
    public bool g_ExtraFireRes;
    public bool r_CritChance;
    public bool r_QuickAttack;
    public bool r_ElectricTrail;
    public bool r_AttackRange;
    public bool r_BulbProjectile;
    public bool r_ShockWave;
    public bool r_ShockProjectile;
    public bool r_NoKnockback;
    public bool r_IncreasedBombDamage;
    public bool r_LessBombHeatCost;
    public bool r_ElectricOrbs1;
    public bool r_SharpDash;
    public bool b_IncreaseHealth1;
    public bool b_MoneyMagnet;
    public bool b_AutoBomb;
    public bool b_LongerInvincibility;
    public bool b_ReduceMoneyDropped;
    public bool b_RollSaw;
    public bool b_BlinkDistance;
    public bool b_FastHeal;
    public bool b_FastCooldown;

    // ---- record arrays and progress ------------------------------------------------------

    public Chip[] chip = DefaultChips();
    /// <summary>The chip sockets; entries 0 to 2 are owned from the start.</summary>
    public ChipSlot[] chipSlot = new ChipSlot[DefaultLength.ChipSlot];
    public Boss[] bosses = new Boss[DefaultLength.Bosses];
    public bool introPlayed;
    public bool verseSceneAfterVirusPlayed;
    public bool passedEngineDoor;
    /// <summary>Wind-up children found; 9 complete the quest.</summary>
    public int savedChildren;
    public bool openedVault;
    public bool trainUnlocked;
    public TrainStations[] trainStations = new TrainStations[DefaultLength.TrainStations];
    public NPC[] nPC = new NPC[DefaultLength.NPC];
    public PowerCell[] powerCells = new PowerCell[DefaultLength.PowerCells];
    public bool firstEncounterWithQuatern;
    /// <summary>Power cells already rewarded at the portal.</summary>
    public int lastPowercellCount;
    public bool quaternQuestComplete;
    public bool melodyQuestComplete;
    public bool welderQuestComplete;
    public bool bohQuestComplete;
    public float bohQuestCompleteTime;
    public bool luneFirstEncounter;
    public Keltos[] keltos = new Keltos[DefaultLength.Keltos];
    public Area[] areas = new Area[DefaultLength.Areas];
    /// <summary>Index into <see cref="areas"/> of the zone the hero is in.</summary>
    public int currentArea;
    public Door[] doors = new Door[DefaultLength.Doors];
    public BombableTile[] bombableTiles = Array.Empty<BombableTile>();
    public MoneyPile[] moneyPiles = Array.Empty<MoneyPile>();
    public MoneyMagnet[] moneyMagnets = new MoneyMagnet[DefaultLength.MoneyMagnets];
    public WorldObject[] worldObjects = new WorldObject[DefaultLength.WorldObjects];
    public ItemSlot[] itemSlots = new ItemSlot[DefaultLength.ItemSlots];
    /// <summary>Entries 0 to 351 are the main map (<see cref="MainMapTileCount"/>), later entries the extra map.</summary>
    public MapTile[] mapTiles = new MapTile[DefaultLength.MapTiles];
    public Disruptor[] disruptors = Array.Empty<Disruptor>();
    public MapHelper[] mapHelpers = Array.Empty<MapHelper>();
    public bool playedMapTutorial;
    public bool showPowercells;
    public bool showHealthStations;
    public bool showBankStations;
    public bool showVendors;
    public bool showTrainStations;
    public bool showDisruptors;
    /// <summary>The current game is a corrupt-mode game; set by the title screen for each game.</summary>
    public bool corruptMode;
    public int numberOfDeaths;
    public CorruptPickups[] corruptPickups = Array.Empty<CorruptPickups>();
    public bool allBosses_underPowered;
    public bool allBosses_standard;
    public bool allBosses_overPowered;
    public bool mainBosses_underPowered;
    public bool mainBosses_standard;
    public bool mainBosses_overPowered;
    public bool miniBosses_underPowered;
    public bool miniBosses_standard;
    public bool miniBosses_overPowered;
    /// <summary>The boss-rush ring chosen in the hub; 0 means unset.</summary>
    public int currentRing;
    /// <summary>The boss-rush modifier chosen in the hub; 0 means unset.</summary>
    public int currentModifier;
    public bool rewardSequencePlayed;
    public bool badgeOfSteel;
    public bool allBosses_corrupt;
    public bool mainBosses_corrupt;
    public bool miniBosses_corrupt;
    public bool alreadyTriggeredElegyIntro;

    // ---- settings, slot summaries and lifetime counters (the settings file) ---------------

    public string defaultKeyboardMap = "";
    public string uiKeyboardMap = "";
    public string defaultMouseMap = "";
    public string uiMouseMap = "";
    public string defaultJoystickMap = "";
    public string uiJoystickMap = "";
    public string language = "English";
    /// <summary>The player chose a language, so the storefront's language is not applied.</summary>
    public bool overrideSteamLanguage;
    public int save1Area, save2Area, save3Area;
    public float save1Playtime, save2Playtime, save3Playtime;
    /// <summary>Completion percent at the last save; frozen once it is exactly 100.</summary>
    public float save1Completion, save2Completion, save3Completion;
    public int save1MaxHealth, save2MaxHealth, save3MaxHealth;
    public int save1Ending, save2Ending, save3Ending;
    public int fpsLimit;
    /// <summary>Index of the frame-rate choice in the settings' table.</summary>
    public int fpsLimitValue;
    public bool vSync;
    public bool fullscreen;
    public bool rumble;
    public float masterVolume;
    public float musicVolume;
    public float sfxVolume;
    public bool pixelPerfect;
    public bool backerSkin;
    /// <summary>Analogue stick dead zone.</summary>
    public float deadzone;
    /// <summary>Backer statues talked to, across all slots.</summary>
    public bool[] statuesInteractedWith = new bool[DefaultLength.StatuesInteractedWith];
    /// <summary>Enemies killed across all slots; capped at <see cref="EnemiesKilledCap"/>.</summary>
    public int enemiesKilled;
    /// <summary>Water droplets caught across all slots; capped at <see cref="WaterDropsCap"/>.</summary>
    public int waterDrops;
    public Achievements[] achievements = DefaultAchievements();
    /// <summary>Extra completion (0 to 15) at the last save.</summary>
    public float save1ExtraCompletion, save2ExtraCompletion, save3ExtraCompletion;
    /// <summary>Build label written by the title screen.</summary>
    public string? speedrunnerBuildVersion;
    /// <summary>The hero's walk follows the stick's value instead of its sign.</summary>
    public bool speedrunnerAnalogInput;
    /// <summary>Vertical threshold of the downward (pogo) attack.</summary>
    public float speedrunnerPogoValue = DefaultPogoValue;
    /// <summary>The mushroom pet follows the hero.</summary>
    public bool loneFungusPet;
    /// <summary>The pet's template, made by <see cref="SpawnPets"/>.</summary>
    public GameObject? loneFungusPrefab;
    /// <summary>The pet is to leave (set when the hero is hurt).</summary>
    public bool removePets;
    /// <summary>What the developer operation <see cref="toggleMapTesting"/> copies into every map tile and disruptor.</summary>
    public bool toggleRooms, toggleDisruptors;

    // The six saved control maps as text; empty means the stock map.
    public string DefaultKeyboardMap { get => defaultKeyboardMap; set => defaultKeyboardMap = value ?? ""; }
    public string UiKeyboardMap { get => uiKeyboardMap; set => uiKeyboardMap = value ?? ""; }
    public string DefaultMouseMap { get => defaultMouseMap; set => defaultMouseMap = value ?? ""; }
    public string UiMouseMap { get => uiMouseMap; set => uiMouseMap = value ?? ""; }
    public string DefaultJoystickMap { get => defaultJoystickMap; set => defaultJoystickMap = value ?? ""; }
    public string UiJoystickMap { get => uiJoystickMap; set => uiJoystickMap = value ?? ""; }
}
