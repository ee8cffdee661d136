/*
 * Assembles a shop's object tree under a given game object and stores the live parts in the fields
 * of a ShopTrigger, which does the opening, buying and scrolling at run time. Build adds that
 * component first, then fills its fields as the two sibling panels take shape; Offer makes one
 * row, while Stretched and Rich make shared pieces. No click handlers are attached here:
 * ShopTrigger binds the buttons in its OnFirstFrame. Both panels are left hidden, so nothing shows
 * until TriggerShop runs.
 */
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// Builds a shop: the list panel (the purse and bank together at the top, a scrolling list of up
/// to <see cref="OfferSlots"/> offers on the left, the focused offer's picture, name, text and price
/// on the right) and the confirmation. A room fills the offers it sells through their paths,
/// "Shop canvas/Shop/Panel/Viewport/Items/Offer 1:ShopItemButton.price" and so on; slots it leaves without a
/// kind stay out of the list.
/// </summary>
public static class ShopTemplate
{
    public const string Name = "ShopTrigger";
    /// <summary>
    /// Eight rows of 24 make 192, exactly the viewport's height. A larger count or row height makes
    /// the list taller than its mask, leaving the lower rows to be reached by scrolling.
    /// </summary>
    public const int OfferSlots = 8;
    /// <summary>
    /// Must match the object names given in Build and Offer, level by level. The number that
    /// follows is one-based, so "Offer 1" is row index 0.
    /// </summary>
    public const string OfferPath = "Shop canvas/Shop/Panel/Viewport/Items/Offer ";
    public const string HeadingKey = "_SHOP_HEADING", ConfirmKey = "_SHOP_CONFIRM";
    public const float RowHeight = 24f;
    static readonly Vector2 PanelSize = new(500f, 250f);
    static readonly Vector2 ViewportSize = new(232f, 192f);
    static readonly Color Dim = new(0, 0, 0, 150);
    static readonly Color Overlay = new(6, 8, 20, 170);

    public static void Build(GameObject go)
    {
        var shop = go.AddComponent<ShopTrigger>();
        // Without an engine the sprites stay null and the tree is still built, only without its
        // pictures.
        var sprites = go.Engine != null ? SpriteLibrary.Of(go.Engine) : null;
        var nut = sprites?.Get("hud_part");
        var canvas = PanelKit.Canvas(go.Transform, "Shop canvas", PanelKit.PromptSortingOrder);

        // ---- the list --------------------------------------------------------------------------
        var list = Stretched(canvas.Transform, "Shop", Dim);
        // The field holds the "Shop" child, not the canvas above it. Purchase hides this object
        // while showing the confirmation, which hangs from the same canvas and would vanish if the
        // canvas itself were switched off.
        shop.shopCanvas = list;
        var panel = PanelKit.Box(list.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize, PanelKit.PanelBack);
        PanelKit.Localized(PanelKit.Label(panel.Transform, "Heading", HeadingKey, new Vector2(0f, 1f), new Vector2(70f, -16f), new Vector2(120f, 20f),
            TextAnchor.MiddleLeft, PanelKit.Accent, PanelKit.HeadingSize));
        PanelKit.Picture(panel.Transform, "Purse icon", nut, new Vector2(1f, 1f), new Vector2(-70f, -16f), new Vector2(9f, 9f));
        // The "0" is only a starting text; ShopTrigger's OnUpdate rewrites it with the combined
        // total.
        shop.availableSparePartsText = PanelKit.Label(panel.Transform, "Purse and bank", "0", new Vector2(1f, 1f), new Vector2(-36f, -16f),
            new Vector2(50f, 14f), TextAnchor.MiddleLeft, PanelKit.Accent);

        var viewport = PanelKit.Rect(panel.Transform, "Viewport", new Vector2(0f, 0f), new Vector2(16f + ViewportSize.X / 2f, 16f + ViewportSize.Y / 2f), ViewportSize);
        viewport.GameObject.AddComponent<RectMask>();
        var items = PanelKit.Rect(viewport.Transform, "Items", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ViewportSize.X, RowHeight * OfferSlots));
        // The top edge is the list's origin, so row positions count downwards from it and an
        // anchored Y of zero shows the first row. A positive Y moves the list up.
        items.Pivot = new Vector2(0.5f, 1f);
        items.AnchoredPosition = Vector2.Zero;
        shop.itemsForSaleList = items;
        // Cancels the half row in each row's centre position. Row 3 sits at -84, so UpdateCursor
        // targets 84 - 12 = 72, which is three whole rows.
        shop.listTopOffset = -RowHeight / 2f;
        var offers = new ShopItemButton[OfferSlots];
        for (int i = 0; i < OfferSlots; i++)
        {
            offers[i] = Offer(items.Transform, i, nut);
            // Chip slots and markers show these unless the room gives others.
            offers[i].chipSlotImage = sprites?.Get("shop_chip_slot");
            offers[i].markerImage = sprites?.Get("shop_marker");
        }
        shop.shopItems = offers;

        // ---- the focused offer ----------------------------------------------------------------------
        float right = 16f + ViewportSize.X + 16f, width = PanelSize.X - right - 16f;
        var details = PanelKit.Rect(panel.Transform, "Details", new Vector2(0f, 0f), new Vector2(right + width / 2f, 16f + ViewportSize.Y / 2f), new Vector2(width, ViewportSize.Y));
        shop.itemImage = PanelKit.Picture(details.Transform, "Picture", null, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(32f, 32f));
        shop.titleText = Rich(details.Transform, "Title", new Vector2(0f, 1f), new Vector2(46f + (width - 46f) / 2f, -20f), new Vector2(width - 46f, 20f), PanelKit.Accent);
        shop.descriptionText = Rich(details.Transform, "Description", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(width, 100f), PanelKit.TextColor);
        shop.descriptionText.Alignment = TextAnchor.UpperLeft;
        PanelKit.Picture(details.Transform, "Price icon", nut, new Vector2(0f, 0f), new Vector2(8f, 12f), new Vector2(9f, 9f));
        shop.priceText = PanelKit.Label(details.Transform, "Price", "", new Vector2(0f, 0f), new Vector2(44f, 12f), new Vector2(60f, 14f),
            TextAnchor.MiddleLeft, PanelKit.Accent);

        // ---- the confirmation ---------------------------------------------------------------------------
        var sure = Stretched(canvas.Transform, "Are you sure", Dim);
        shop.areYouSureCanvas = sure;
        var box = PanelKit.Box(sure.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 100f), PanelKit.PanelBack);
        PanelKit.Localized(PanelKit.Label(box.Transform, "Question", ConfirmKey, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(260f, 16f)));
        // UpdateTexts writes the same title here as on the details panel, and ClickPurchase calls
        // it before the confirmation opens.
        shop.titleText2 = Rich(box.Transform, "Offer", new Vector2(0.5f, 1f), new Vector2(0f, -38f), new Vector2(260f, 16f), PanelKit.Accent);
        shop.titleText2.Alignment = TextAnchor.MiddleCenter;
        var size = new Vector2(70f, 18f);
        shop.yesButton = PanelKit.Button(box.Transform, "Yes button", YesNoPromptTemplates.YesKey, new Vector2(0.5f, 0f), new Vector2(-45f, 20f), size);
        shop.noButton = PanelKit.Button(box.Transform, "No button", YesNoPromptTemplates.NoKey, new Vector2(0.5f, 0f), new Vector2(45f, 20f), size);
        list.SetActive(false);
        sure.SetActive(false);
    }

    /// <summary>
    /// Builds row i with its centre half a row below the list's top plus i whole rows: row 2 is at
    /// -12 - 48 = -60. The row is 3 units shorter than its pitch, which leaves the gap between
    /// neighbours.
    /// </summary>
    static ShopItemButton Offer(Transform items, int i, Sprite? nut)
    {
        var row = PanelKit.Rect(items, "Offer " + (i + 1), new Vector2(0.5f, 1f), new Vector2(0f, -RowHeight / 2f - RowHeight * i), new Vector2(ViewportSize.X - 4f, RowHeight - 3f));
        var back = row.GameObject.AddComponent<Image>();
        back.Color = Color.White;
        // The button and the ShopItemButton must share this object, because BindOffer looks for
        // the button on the offer's own object and binds nothing if it finds none.
        var button = row.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Colors = PanelKit.ButtonColors();
        var offer = row.GameObject.AddComponent<ShopItemButton>();
        offer.itemImage = PanelKit.Picture(row.Transform, "Icon", null, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(16f, 16f));
        offer.nameText = PanelKit.Label(row.Transform, "Name", "", new Vector2(0f, 0.5f), new Vector2(26f + 70f, 0f), new Vector2(140f, 14f), TextAnchor.MiddleLeft);
        PanelKit.Picture(row.Transform, "Price icon", nut, new Vector2(1f, 0.5f), new Vector2(-46f, 0f), new Vector2(9f, 9f));
        offer.priceText = PanelKit.Label(row.Transform, "Price", "", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(40f, 14f), TextAnchor.MiddleLeft, PanelKit.Accent);
        var overlay = PanelKit.Rect(row.Transform, "Too dear", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        overlay.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var dark = overlay.GameObject.AddComponent<Image>();
        dark.Color = Overlay;
        // Lets the pointer reach the row beneath, so an offer that is too dear can still be
        // highlighted and its details read. The refusal to buy comes from ClickPurchase, not from
        // this overlay.
        dark.RaycastTarget = false;
        offer.disabledOverlay = overlay.GameObject;
        return offer;
    }

    /// <summary>
    /// Anchors at zero and one with no extra size make the rectangle follow its parent's full area,
    /// whatever that measures.
    /// </summary>
    static GameObject Stretched(Transform parent, string name, Color color)
    {
        var rect = PanelKit.Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return rect.GameObject;
    }

    static RichTextLabel Rich(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var label = PanelKit.Rect(parent, name, anchor, position, size).GameObject.AddComponent<RichTextLabel>();
        label.FontSize = PanelKit.TextSize;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }
}
