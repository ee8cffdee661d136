using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;

namespace Kelto.Core;

/// <summary>
/// The inventory and spare-parts service. The items live in the game state's item slots and the
/// money in its carried and banked spare parts; this service changes them and shows them: the HUD
/// counter with its "+N" pop-up, the counting when parts are spent, the bank balance panel, the
/// bundles of parts left where the hero died, and the sword's picture in the item catalogue.
///
/// The first copy stays for the whole game; a copy brought in by a later room removes itself.
/// The partial files hold the items, the money and the bundles.
/// </summary>
public sealed partial class InventoryManager : Behaviour
{
    /// <summary>One entry of the item catalogue: its id name, the localisation keys the inventory screen shows, and its picture.</summary>
    public sealed class Item
    {
        public string iDName = "";
        public string itemName = "";
        public string itemDescription = "";
        public string itemControls = "";
        public Sprite? image;
    }

    // ---- the HUD --------------------------------------------------------------------------------
    /// <summary>The service's own canvas; it shows while the camera rig shows its HUD (cutscenes and endings hide it).</summary>
    public Canvas? hudCanvas;
    /// <summary>The HUD counter of carried spare parts.</summary>
    public Text? sparePartsCounter;
    /// <summary>The value the counter showed last.</summary>
    public int previousSpareParts;
    /// <summary>The "+N" pop-up beside the counter.</summary>
    public Text? sumNewSpareParts;
    /// <summary>The pop-up's animator (bool "show").</summary>
    public Animator? newSparePartsAnim;
    /// <summary>Gains not yet paid into the counter.</summary>
    public int newSpareParts;
    /// <summary>Seconds left before the pending gains are paid in; below 0 when nothing is pending.</summary>
    public float newSparePartsTimer;

    // ---- catalogue and templates ---------------------------------------------------------------
    /// <summary>The item catalogue, indexed by item id.</summary>
    public Item[] items = Array.Empty<Item>();
    /// <summary>A dropped bundle of spare parts (its object carries a <see cref="World.MoneyMagnet"/>).</summary>
    public GameObject? moneyMagnet;
    /// <summary>The sword's pictures by story level.</summary>
    public Sprite? sword1, sword2, sword3, sword4, sword5;
    /// <summary>The sword's description key from story level 3 on.</summary>
    public string swordText45 = "";
    public Sprite? swordCorrupt;
    public string swordCorruptText = "";

    // ---- the bank panel ------------------------------------------------------------------------
    public GameObject? storedSparePartsPanel;
    public Image? storedSparePartsBackground;
    public Text? storedSparePartsText;
    /// <summary>The bank balance the panel counts from.</summary>
    public int previousStoredParts;

    /// <summary>The latest counter count (the number shown gliding to the carried parts).</summary>
    public TweenHandle lerpSparePartsAnimation;

    // ---- tuning ----------------------------------------------------------------------------------
    /// <summary>Gains within this long of each other add up in one pop-up, paid in this long after the last (s).</summary>
    public float newSparePartsPauseSeconds = 2f;
    /// <summary>The counter counts to a new value over this long (s).</summary>
    public float counterCountSeconds = 1f;
    /// <summary>A quick spend hops the counter this far up and back (canvas units), each way in this long (s).</summary>
    public float counterHopHeight = 1f, counterHopSeconds = 0.125f;
    public float bankFadeInSeconds = 0.5f, bankCountSeconds = 0.75f, bankFadeOutDelaySeconds = 0.75f, bankFadeOutSeconds = 0.5f;

    public const string ShowParameter = "show";

    static InventoryManager? current;

    // Each new engine starts without the service.
    static InventoryManager() => GameEngine.RegisterStaticReset(static () => current = null);

    /// <summary>The live service, or null when there is none (or it has been destroyed).</summary>
    public static InventoryManager? instance => current is { IsAlive: true } ? current : null;

    static GameManager? Game => GameManager.instance;

    protected override void OnCreate()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        current = this;
        KeepAcrossLoads(GameObject);
    }

    protected override void OnFirstFrame()
    {
        if (instance != this) return;
        FindCounterRest();
        UpdateSparePartsCounter();
        if (sumNewSpareParts != null) sumNewSpareParts.Value = "";
        UpdateSwordSprite();
    }

    protected override void OnUpdate()
    {
        if (instance != this) return;
        TickPendingGains();
        ShowCarriedParts();
    }

    protected override void OnLateUpdate()
    {
        if (hudCanvas == null) return;
        var rigHud = CameraBehavior.instance?.hudCanvas;
        hudCanvas.Enabled = rigHud == null || rigHud.ActiveSelf;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
        KillTweens();
    }
}
