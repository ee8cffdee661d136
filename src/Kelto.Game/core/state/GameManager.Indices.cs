namespace Kelto.Core;

// Record indices that code relies on. Every other world object carries its own index in its
// scene data; the title scene's data must put the matching entry at each of these positions.

public static class BossIndex
{
    /// <summary>The bee hive; its defeat frees the light bulb.</summary>
    public const int BeeHive = 2;
    public const int ElectricSentient = 4;
    public const int FactorySentient = 5;
    public const int BunkerSentient = 6;
    public const int Virus = 7;
    public const int TripleFight = 14;
    /// <summary>The reactor core: the completion counts bosses 0 to 15, the extra completion counts this one.</summary>
    public const int Elegy = 16;
}

public static class DoorIndex
{
    /// <summary>The doors opened with the key item.</summary>
    public static readonly int[] KeyDoors = { 5, 11, 61, 76 };
    /// <summary>When it is open, a load opens <see cref="LinkedDoorTarget"/> too.</summary>
    public const int LinkedDoorSource = 15;
    public const int LinkedDoorTarget = 63;
    public const int SwordLock = 36;
    public const int Memorial = 66;
    /// <summary>Once open, the map screen shows its glitch effect.</summary>
    public const int GlitchedMapDoor = 67;
    /// <summary>Opened before the mini-core flight.</summary>
    public const int MiniCoreDoor = 77;
}

public static class NpcIndex
{
    public const int DeadSentient = 5;
    public const int RondelAtLune = 6;
    public const int VerseAtLock = 12;
    public const int SplunkOnBench = 24;
    public const int SplunkHouse = 34;
    /// <summary>Rusty's last encounter counts through either entry.</summary>
    public static readonly int[] RustyLastEncounter = { 41, 42 };
}

public static class WorldObjectIndex
{
    /// <summary>The four key pickups.</summary>
    public static readonly int[] KeyPickups = { 0, 2, 49, 52 };
    /// <summary>The vendor's whistle offer.</summary>
    public const int WhistleInShop = 1;
    /// <summary>The repair wrench; at load it gives the Heal ability outside corrupt mode.</summary>
    public const int Wrench = 5;
    public static readonly int[] CoolingUpgrades = { 61, 62, 63 };
}

public static class ItemIndex
{
    public const int Key = 0;
    /// <summary>The carrier-bird whistle.</summary>
    public const int Whistle = 2;
    /// <summary>The max-health capsule fragment.</summary>
    public const int CapsuleFragment = 3;
    /// <summary>The sword, given by the intro.</summary>
    public const int Sword = 4;
}

/// <summary>The ending stored in a slot summary (0 when none).</summary>
public static class SaveEnding
{
    public const int None = 0;
    public const int VirusBeaten = 1;
    public const int TripleFightWon = 2;
    public const int CorruptMode = 3;
}
