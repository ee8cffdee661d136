namespace Kelto.UI;

/// <summary>The four kinds of shop offer.</summary>
public enum ShopOfferKind
{
    Item,
    Chip,
    ChipSlot,
    Marker,
}

public static class ShopOfferKinds
{
    /// <summary>The kind as the confirmation remembers it: "item", "chip", "chipSlot" or "marker".</summary>
    public static string Text(this ShopOfferKind kind) => kind switch
    {
        ShopOfferKind.Item => "item",
        ShopOfferKind.Chip => "chip",
        ShopOfferKind.ChipSlot => "chipSlot",
        _ => "marker",
    };

    /// <summary>The kind a text names, or null for any other text.</summary>
    public static ShopOfferKind? Parse(string? text) => text switch
    {
        "item" => ShopOfferKind.Item,
        "chip" => ShopOfferKind.Chip,
        "chipSlot" => ShopOfferKind.ChipSlot,
        "marker" => ShopOfferKind.Marker,
        _ => null,
    };
}
