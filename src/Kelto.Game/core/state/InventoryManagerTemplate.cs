using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// Builds the inventory service: its HUD canvas under the heat dial (a spare-part icon and the
/// counter, the "+N" pop-up beside it, the bank balance panel below), the item catalogue, the
/// sword's pictures and the dropped-bundle template. Sizes are canvas units of a 640 × 360 frame.
/// </summary>
public static class InventoryManagerTemplate
{
    public const string Name = "InventoryManager";
    public static readonly Vector2 CanvasSize = new(640f, 360f);
    /// <summary>With the hero's HUD, above the camera rig's HUD and below its menus.</summary>
    public const int SortingOrder = 11;
    /// <summary>Unifont's own pixel size is 16; at half of it on a canvas drawn twice over it lands on whole pixels.</summary>
    public const int FontSize = 8;

    static readonly Vector2 IconCentre = new(16f, -76f);
    static readonly Color Digits = new(244, 244, 244), Gain = new(167, 240, 112), Plate = new(26, 28, 44, 220), Edge = new(26, 28, 44),
        BankDigits = new(255, 205, 117);

    /// <summary>The catalogue's localisation keys: name, description; every item shares one controls line.</summary>
    public const string ControlsKey = "_ITEM_CONTROLS";
    public const string SwordText45Key = "_ITEM_SWORD_DESC_2", SwordCorruptTextKey = "_ITEM_SWORD_DESC_CORRUPT";

    /// <summary>The items of the game by id; ids without an item have an empty entry.</summary>
    static readonly (int Id, string IdName, string Key, string Picture)[] Catalogue =
    {
        (ItemIndex.Key, "key", "_ITEM_KEY", "item_key"),
        (1, "cassette", "_ITEM_CASSETTE", "item_cassette"),
        (ItemIndex.Whistle, "whistle", "_ITEM_WHISTLE", "item_whistle"),
        (ItemIndex.CapsuleFragment, "capsuleFragment", "_ITEM_FRAGMENT", "item_fragment"),
        (ItemIndex.Sword, "sword", "_ITEM_SWORD", "item_sword0"),
        (5, "wrench", "_ITEM_WRENCH", "item_wrench"),
    };
    public const int CatalogueLength = 6;

    /// <summary>Whether the id names an item of the catalogue (ids without an item do not).</summary>
    public static bool IsItem(int id)
    {
        foreach (var entry in Catalogue) if (entry.Id == id) return true;
        return false;
    }

    public static void Build(GameObject go)
    {
        var inventory = go.AddComponent<InventoryManager>();
        go.AddComponent(new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        go.AddComponent<CanvasScaler>().ReferenceResolution = CanvasSize;
        inventory.hudCanvas = canvas;

        var engine = go.Engine!;
        var sprites = SpriteLibrary.Of(engine);
        BuildCounter(go.Transform, inventory, sprites);
        BuildBankPanel(go.Transform, inventory, sprites);
        inventory.items = BuildCatalogue(sprites);
        inventory.sword1 = sprites.Get("item_sword1");
        inventory.sword2 = sprites.Get("item_sword2");
        inventory.sword3 = sprites.Get("item_sword3");
        inventory.sword4 = sprites.Get("item_sword4");
        inventory.sword5 = sprites.Get("item_sword5");
        inventory.swordCorrupt = sprites.Get("item_sword_corrupt");
        inventory.swordText45 = SwordText45Key;
        inventory.swordCorruptText = SwordCorruptTextKey;
        inventory.moneyMagnet = BuildBundle(sprites);
    }

    public static InventoryManager.Item[] BuildCatalogue(SpriteLibrary? sprites)
    {
        var items = new InventoryManager.Item[CatalogueLength];
        for (int i = 0; i < items.Length; i++) items[i] = new InventoryManager.Item();
        foreach (var (id, idName, key, picture) in Catalogue)
        {
            items[id].iDName = idName;
            items[id].itemName = key;
            items[id].itemDescription = key + "_DESC";
            items[id].itemControls = ControlsKey;
            items[id].image = sprites?.Get(picture);
        }
        return items;
    }

    // ---- the counter -----------------------------------------------------------------------------

    static void BuildCounter(Transform root, InventoryManager inventory, SpriteLibrary sprites)
    {
        // A dark plate under the icon and the number, so they read on any room's wall.
        var plate = ImageObject(root, "Counter plate", null, Plate);
        TopLeft(plate.RectTransform, IconCentre + new Vector2(20f, 0f), new Vector2(56f, 14f));
        var icon = ImageObject(root, "Spare parts icon", sprites.Get("hud_part"), Color.White);
        TopLeft(icon.RectTransform, IconCentre, new Vector2(9f, 9f));

        var counter = Label(root, "Spare parts counter", "0", Digits, TextAnchor.MiddleLeft);
        TopLeft(counter.RectTransform, IconCentre + new Vector2(32f, 0f), new Vector2(40f, 12f));
        inventory.sparePartsCounter = counter;

        var gain = Label(root, "New spare parts", "", Gain, TextAnchor.MiddleLeft);
        TopLeft(gain.RectTransform, IconCentre + new Vector2(76f, 0f), new Vector2(40f, 12f));
        gain.Color = WithAlpha(Gain, 0);
        // The pop-up floats beside the plate; a dark edge keeps it readable, fading with it.
        var edge = gain.GameObject.AddComponent<Outline>();
        edge.EffectColor = Edge;
        edge.EffectDistance = new Vector2(0.5f, -0.5f);
        var anim = gain.GameObject.AddComponent<Animator>();
        anim.Controller = PopUpController;
        inventory.sumNewSpareParts = gain;
        inventory.newSparePartsAnim = anim;
    }

    // ---- the bank panel ----------------------------------------------------------------------------

    static void BuildBankPanel(Transform root, InventoryManager inventory, SpriteLibrary sprites)
    {
        var panel = ImageObject(root, "Bank panel", null, WithAlpha(Plate, 0));
        TopLeft(panel.RectTransform, IconCentre + new Vector2(30f, -16f), new Vector2(64f, 14f));
        var icon = ImageObject(panel.Transform, "Bank icon", sprites.Get("hud_bank"), Color.White);
        icon.RectTransform.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(8f, 0f), new Vector2(9f, 9f));
        var text = Label(panel.Transform, "Bank balance", "0", BankDigits, TextAnchor.MiddleLeft);
        text.RectTransform.SetLayout(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(9f, 0f), new Vector2(-18f, 0f));
        text.Color = WithAlpha(BankDigits, 0);
        panel.GameObject.SetActive(false);
        inventory.storedSparePartsPanel = panel.GameObject;
        inventory.storedSparePartsBackground = panel;
        inventory.storedSparePartsText = text;
    }

    // ---- the dropped bundle ---------------------------------------------------------------------------

    public const float BundleRadius = 0.5f;
    public const int BundleCoins = 5;
    public const string BundleAnimatorName = "SparePartsBundle";

    static GameObject BuildBundle(SpriteLibrary sprites)
    {
        // An original of its own, not a child: copies of the service must not carry a bundle along.
        var bundle = GameObject.CreateTemplate("Spare parts bundle");
        bundle.AddComponent<SpriteRenderer>().Sprite = sprites.Get("parts_bundle");
        bundle.AddComponent<Animator>().Controller = AnimationLibrary.Of(bundle.Engine!).Get(BundleAnimatorName);
        var trigger = bundle.AddComponent<CircleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = BundleRadius;
        var magnet = bundle.AddComponent<MoneyMagnet>();
        // Its coins drift about it and fly to the hero when it is touched.
        var coins = new Money[BundleCoins];
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = MoneyTemplates.BundleCoin(bundle.Engine!, "Bundle coin " + i);
            coin.Transform.SetParent(bundle.Transform, keepWorld: false);
            coins[i] = coin.GetComponent<Money>()!;
        }
        magnet.moneyObjects = coins;
        return bundle;
    }

    // ---- the pop-up's animator -----------------------------------------------------------------------

    static AnimatorController? popUp;
    static readonly object popUpLock = new();

    /// <summary>The "+N" pop-up: hidden, fading in while "show" is set, fading out when it clears.</summary>
    static AnimatorController PopUpController
    {
        get
        {
            lock (popUpLock)
            {
                if (popUp != null) return popUp;
                var c = new AnimatorController("Spare parts pop-up");
                c.AddParameter(InventoryManager.ShowParameter, AnimatorParameterType.Bool);
                c.AddState("Hidden", new AnimationClip("Hidden", loop: true) { Length = 1f }).AddHook<HiddenHook>();
                c.AddState("Shown", new AnimationClip("Shown", loop: false) { Length = PopUpFadeSeconds }).AddHook<FadeInHook>();
                c.AddState("Hiding", new AnimationClip("Hiding", loop: false) { Length = PopUpFadeSeconds }).AddHook<FadeOutHook>();
                c.AddTransition(new AnimatorTransition("Hidden", "Shown", new[] { new AnimatorCondition(InventoryManager.ShowParameter, ConditionMode.If) }));
                c.AddTransition(new AnimatorTransition("Hiding", "Shown", new[] { new AnimatorCondition(InventoryManager.ShowParameter, ConditionMode.If) }));
                c.AddTransition(new AnimatorTransition("Shown", "Hiding", new[] { new AnimatorCondition(InventoryManager.ShowParameter, ConditionMode.IfNot) }));
                c.AddExitTransition("Hiding", "Hidden");
                c.EntryState = "Hidden";
                return popUp = c;
            }
        }
    }

    const float PopUpFadeSeconds = 0.25f;

    static float Progress(AnimatorStateInfo s) => Math.Clamp(s.NormalizedTime, 0f, 1f);

    static void SetAlpha(Animator a, float alpha)
    {
        if (a.GetComponent<Graphic>() is { } g) g.Color = WithAlpha(g.Color, (int)MathF.Round(alpha * 255f));
    }

    sealed class HiddenHook : StateHook
    {
        public override void OnStateEnter(Animator a, AnimatorStateInfo s) => SetAlpha(a, 0f);
    }

    sealed class FadeInHook : StateHook
    {
        public override void OnStateUpdate(Animator a, AnimatorStateInfo s) => SetAlpha(a, Progress(s));
        public override void OnStateExit(Animator a, AnimatorStateInfo s) => SetAlpha(a, 1f);
    }

    sealed class FadeOutHook : StateHook
    {
        public override void OnStateUpdate(Animator a, AnimatorStateInfo s) => SetAlpha(a, 1f - Progress(s));
    }

    // ---- building blocks --------------------------------------------------------------------------------

    static Color WithAlpha(Color c, int alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(alpha, 0, 255));

    static RectTransform UiObject(Transform parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, keepWorld: false);
        return (RectTransform)go.AddComponent(new RectTransform());
    }

    static Image ImageObject(Transform parent, string name, Sprite? sprite, Color color)
    {
        var image = UiObject(parent, name).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    static Text Label(Transform parent, string name, string value, Color color, TextAnchor alignment)
    {
        var text = UiObject(parent, name).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = FontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Places an element by its centre, measured from the canvas's top-left corner.</summary>
    static void TopLeft(RectTransform rect, Vector2 centre, Vector2 size) =>
        rect.SetLayout(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), centre, size);
}
