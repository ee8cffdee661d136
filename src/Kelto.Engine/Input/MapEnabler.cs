namespace Kelto.Engine.Input;

/// <summary>A named set of map categories that are switched on together ("Player Actions" → "Default").</summary>
public sealed class MapEnablerRuleSet
{
    public MapEnablerRuleSet(string tag, params string[] categories) { Tag = tag; Categories = categories; }
    public string Tag { get; }
    public IReadOnlyList<string> Categories { get; }
    public bool Enabled { get; set; } = true;
}

/// <summary>
/// Switches a player's maps by rule set. The game disables every rule set, enables the one it
/// wants by tag and applies: maps of categories named by an enabled rule set come on, maps named
/// only by disabled ones go off, and maps of categories no rule set names are left alone.
/// Both stock rule sets start enabled, so every action answers before the game picks a set.
/// </summary>
public sealed class MapEnabler
{
    readonly InputPlayer player;
    readonly List<MapEnablerRuleSet> ruleSets = new()
    {
        new MapEnablerRuleSet(InputActions.PlayerActionsTag, InputActions.DefaultCategory),
        new MapEnablerRuleSet(InputActions.UIActionsTag, InputActions.UICategory),
    };

    internal MapEnabler(InputPlayer player) { this.player = player; }

    public IReadOnlyList<MapEnablerRuleSet> RuleSets => ruleSets;

    public void SetAllRuleSetsEnabled(bool enabled) { foreach (var r in ruleSets) r.Enabled = enabled; }

    /// <summary>Enables the first rule set with this tag; false when there is none.</summary>
    public bool EnableFirstRuleSetWithTag(string tag)
    {
        foreach (var r in ruleSets)
            if (r.Tag == tag) { r.Enabled = true; return true; }
        return false;
    }

    /// <summary>The usual swap in one call: only the rule set with this tag on, then applied.</summary>
    public bool SwitchTo(string tag)
    {
        SetAllRuleSetsEnabled(false);
        bool found = EnableFirstRuleSetWithTag(tag);
        Apply();
        return found;
    }

    public void Apply()
    {
        foreach (var map in player.Maps.AllMaps)
        {
            bool named = false, on = false;
            foreach (var r in ruleSets)
            {
                if (!r.Categories.Contains(map.CategoryName)) continue;
                named = true;
                on |= r.Enabled;
            }
            if (named) map.Enabled = on;
        }
    }
}
