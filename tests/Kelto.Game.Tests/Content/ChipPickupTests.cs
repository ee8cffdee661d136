/*
 * Scans the room maps for pickups that are set to give a chip and checks the chip they name
 * against the world plan. It reads the .tmj files as plain JSON and starts no engine, so a room is
 * covered as soon as its file lies under scenes. Faults are gathered across all rooms and reported
 * together.
 */
using System.Text.Json;
using Kelto.Engine;
using Kelto.Engine.Level;

namespace Kelto.Game.Tests.Content;

public class ChipPickupTests
{
    // A pickup that gives a chip must say which one: one that names none logs an error when taken
    // and gives nothing (the soak run found eight such in the rooms).
    [Fact]
    public void EveryChipPickupInTheRoomsNamesAChipOfThePlan()
    {
        var content = ContentPaths.FindContentRoot();
        var chips = new HashSet<string>(WorldPlan.Load(content).Chips, StringComparer.Ordinal);
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "scenes"), "*.tmj", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var layer in doc.RootElement.GetProperty("layers").EnumerateArray())
            {
                // Layers that hold no objects, such as tile layers, are passed over.
                if (!layer.TryGetProperty("objects", out var objects)) continue;
                foreach (var o in objects.EnumerateArray())
                {
                    // An object without a type counts as no pickup, hence the true in the second
                    // branch.
                    if (o.TryGetProperty("type", out var t) ? t.GetString() != "PickupItem" : true) continue;
                    bool chip = false;
                    string id = "";
                    if (o.TryGetProperty("properties", out var props))
                        foreach (var p in props.EnumerateArray())
                        {
                            var name = p.GetProperty("name").GetString();
                            if (name == "PickupItem.triggerChip") chip = p.GetProperty("value").GetBoolean();
                            if (name == "PickupItem.chipIdentifier") id = p.GetProperty("value").GetString() ?? "";
                        }
                    // Judged after the loop because the two properties may come in either order.
                    // The comparison is ordinal, so a name that differs in case is a fault.
                    if (chip && !chips.Contains(id))
                        faults.Add(Path.GetFileName(file) + ": " + o.GetProperty("name").GetString() + " names the chip \"" + id + "\"");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
