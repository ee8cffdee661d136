using BenchmarkDotNet.Attributes;
using Kelto.Engine;
using Kelto.Engine.Storage;

namespace Kelto.Bench;

/// <summary>
/// A slot save and a slot load of about 1,500 keys, the size of a slot file late in a game, with
/// the slot's mix of key kinds (mostly flags, then whole numbers, floats and a few texts).
///   Save   write every key to the file: temporary copy flushed, old file kept as .bak, rename
///   Load   open the slot: read the file and every key into memory
/// The memory column is the figure to watch next to the time.
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    public const int KeyCount = 1500;
    const string SlotName = "001.kelto";

    string folder = "";
    SaveFile slot = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "kelto-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolders.Override(folder);
        slot = new SaveFile(SlotName);
        Fill(slot);
        slot.Sync();
        slot.Sync(); // the .bak exists from here on, as in a game saved before
    }

    /// <summary>Keys named and typed the way the slot file names them ("doors12", "moneyMagnetsWorldPosX0").</summary>
    public static void Fill(SaveFile f)
    {
        var random = new Random(7);
        int n = 0;
        string[] flags = { "doors", "mapTiles", "worldObjects", "nPC", "bombableTiles", "moneyPiles", "chipCollected", "chipEquipped", "powercells", "areas" };
        for (int i = 0; n < KeyCount * 7 / 10; i++)
            foreach (var name in flags) { if (n++ < KeyCount * 7 / 10) f.Save(name + i, random.Next(2) == 1); }
        for (int i = 0; n < KeyCount * 85 / 100; i++, n++) f.Save("itemQuantityinSlot" + i, random.Next(1000));
        for (int i = 0; n < KeyCount * 97 / 100; i++, n++) f.Save("corruptPickupTimeStamp" + i, (float)(random.NextDouble() * 10000));
        for (int i = 0; n < KeyCount; i++, n++) f.Save("chipSlotChipEquipped" + i, i % 3 == 0 ? "" : "g_Magnetism");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataFolders.ClearOverride();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void Save() => slot.Sync();

    [Benchmark]
    public int Load() => new SaveFile(SlotName).Keys.Count;
}
