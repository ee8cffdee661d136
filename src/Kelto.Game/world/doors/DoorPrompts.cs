using Kelto.Engine;

namespace Kelto.World;

/// <summary>What a pay prompt asks: the price in spare parts and the question (a localisation key).</summary>
public sealed class RepairAsk
{
    public int cost;
    public string sentence = "";
}

/// <summary>What a use-item prompt asks: the item it needs, the question when it is carried and the notice when it is not (localisation keys).</summary>
public sealed class UseItemAsk
{
    public int needsItemID;
    public string hasItemSentence = "";
    public string noItemSentence = "";
}

/// <summary>
/// The two yes/no prompts as the doors use them. The prompts themselves take the price or check the
/// item, and on Yes call the asker's <c>IRepair.RepairAction</c> or <c>IUseItem.UseItemAction</c>.
/// </summary>
public interface IDoorPrompts
{
    bool RepairOpen { get; }
    bool UseItemOpen { get; }
    void StartRepair(RepairAsk ask, GameObject asker);
    void StartUseItem(UseItemAsk ask, GameObject asker);
    void EndUseItem();
}

/// <summary>
/// Where the doors find the prompts: the prompt service registers itself per engine when it
/// starts. A room without one (a test yard) leaves the doors shut and says so once.
/// </summary>
public static class DoorPrompts
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameEngine, IDoorPrompts> services = new();

    public static void Register(GameEngine engine, IDoorPrompts prompts) => services.AddOrUpdate(engine, prompts);

    public static void Unregister(GameEngine engine, IDoorPrompts prompts)
    {
        if (services.TryGetValue(engine, out var p) && ReferenceEquals(p, prompts)) services.Remove(engine);
    }

    public static IDoorPrompts? Of(GameEngine engine) => services.TryGetValue(engine, out var p) ? p : null;
}
