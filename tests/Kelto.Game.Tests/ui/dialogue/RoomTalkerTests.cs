using System.Text.Json;
using System.Text.RegularExpressions;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.UI;

namespace Kelto.Game.Tests.UI;

/// <summary>
/// Talkers made from one template in one room: each keeps the lines its room object gives it, in
/// the room data as the game loads it. Two talkers of a room once shared one record of lines, so
/// the last one loaded spoke for all (the Surface shopkeeper greeting a fresh game with his
/// sold-out line).
/// </summary>
public class RoomTalkerTests
{
    const int SurfaceShop = 102, TestRoom = 300;

    // "DialogueTrigger.dialogue.sentences[0]", "MultipleDialogueTrigger.dialogueGroups[1].sentences[2]", optionally on a child.
    static readonly Regex LineProperty = new(@"^(?:[^:]*:)?(?<comp>\w+)\.(?:dialogue|dialogueGroups\[(?<group>\d+)\])\.sentences\[(?<line>\d+)\]$");

    static HeadlessHost FreshGameIn(int scene)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, scene);
        host.Step(30);
        return host;
    }

    /// <summary>The lines each object of the room's map gives its talker: map id to groups of localisation keys.</summary>
    static Dictionary<int, List<string[]>> LinesInTheMap(HeadlessHost host, int scene)
    {
        var path = Path.Combine(ContentPaths.FindContentRoot(), "scenes", host.Engine.Scenes.Registry.Get(scene)!.Path);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var result = new Dictionary<int, List<string[]>>();
        foreach (var layer in doc.RootElement.GetProperty("layers").EnumerateArray())
        {
            if (!layer.TryGetProperty("objects", out var objects)) continue;
            foreach (var o in objects.EnumerateArray())
            {
                if (!o.TryGetProperty("properties", out var props)) continue;
                var groups = new SortedDictionary<int, SortedDictionary<int, string>>();
                foreach (var p in props.EnumerateArray())
                {
                    var m = LineProperty.Match(p.GetProperty("name").GetString()!);
                    if (!m.Success) continue;
                    int group = m.Groups["group"].Success ? int.Parse(m.Groups["group"].Value) : 0;
                    if (!groups.TryGetValue(group, out var lines)) groups[group] = lines = new();
                    lines[int.Parse(m.Groups["line"].Value)] = p.GetProperty("value").GetString()!;
                }
                if (groups.Count > 0) result[o.GetProperty("id").GetInt32()] = groups.Values.Select(g => g.Values.ToArray()).ToList();
            }
        }
        return result;
    }

    /// <summary>Every talker of the room (switched off ones too), with its map id and its dialogue records.</summary>
    static List<(int MapId, string Name, Dialogue[] Lines, DialogueTrigger? Single)> Talkers(HeadlessHost host)
    {
        var found = new List<(int, string, Dialogue[], DialogueTrigger?)>();
        foreach (var level in host.Engine.FindObjectsOfType<LevelObject>(includeInactive: true))
            foreach (var c in level.GameObject.GetComponentsInChildren<Component>(includeInactive: true))
            {
                var lines = c switch
                {
                    DialogueTrigger d => new[] { d.dialogue },
                    MultipleDialogueTrigger m => m.dialogueGroups,
                    RandomDialogueTrigger r => r.dialogueGroups,
                    _ => null,
                };
                if (lines != null) found.Add((level.MapId, c.GameObject.Name, lines, c as DialogueTrigger));
            }
        return found;
    }

    [Theory]
    [InlineData(SurfaceShop)]
    [InlineData(TestRoom)]
    public void EveryTalkerOfTheRoomHoldsTheLinesItsRoomObjectGivesItAndNoRecordOfAnother(int scene)
    {
        var host = FreshGameIn(scene);
        var map = LinesInTheMap(host, scene);
        var talkers = Talkers(host);
        Assert.True(map.Count >= 2, "the room names the lines of at least two talkers");

        foreach (var (id, keys) in map)
        {
            var talker = Assert.Single(talkers, t => t.MapId == id);
            Assert.Equal(keys.Count, talker.Lines.Length);
            for (int g = 0; g < keys.Count; g++) Assert.Equal(keys[g], talker.Lines[g].sentences);
        }
        // No two talkers hold one record, nor one list of sentences.
        var records = talkers.SelectMany(t => t.Lines).ToList();
        Assert.Equal(records.Count, records.Distinct(ReferenceEqualityComparer.Instance).Count());
        var sentenceLists = records.Where(r => r.sentences.Length > 0).Select(r => (object)r.sentences).ToList();
        Assert.Equal(sentenceLists.Count, sentenceLists.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    [Theory]
    [InlineData(SurfaceShop, "Shopkeeper", "TALK_SHOPKEEPER_1")]
    [InlineData(SurfaceShop, "Shopkeeper, sold out", "TALK_SHOPKEEPER_SOLD_OUT")]
    [InlineData(TestRoom, "Bolt", "TALK_VENDOR_1")]
    [InlineData(TestRoom, "Bolt, sold out", "TALK_VENDOR_SOLD_OUT")]
    public void EachTalkerOpensTheBoxWithItsOwnLinesInAFreshGame(int scene, string name, string firstKey)
    {
        var host = FreshGameIn(scene);
        var talker = Talkers(host).Single(t => t.Name == name).Single!;
        // In a fresh game only the greeting stands; the sold-out talker waits, switched off, for the last sale.
        Assert.Equal(!name.EndsWith("sold out", StringComparison.Ordinal), talker.GameObject.ActiveInHierarchy);

        talker.TriggerDialogue();
        var box = DialogueManager.instance!;
        Assert.True(box.isOpen);
        var said = new[] { box.currentSentence }.Concat(box.sentences).ToArray();
        Assert.Equal(talker.dialogue.sentences.Select(k => LocalizationSystem.GetLocalizedValue(k)), said);
        Assert.Equal(LocalizationSystem.GetLocalizedValue(firstKey), said[0]);
    }
}
