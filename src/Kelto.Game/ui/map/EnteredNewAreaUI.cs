using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// An area banner at a zone entrance. The first time the hero steps into its box the banner
/// announces the new area ("showNew") and records it visited; coming back into a visited area
/// from another one shows the shorter "showVisited" banner. Either way the area becomes the
/// current one (the save's area), and the banner acts at most once per room load.
/// </summary>
public sealed class EnteredNewAreaUI : Behaviour
{
    public const string ShowNewTrigger = "showNew", ShowVisitedTrigger = "showVisited";

    public int areaID;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public Vector2 boxSize = new(2f, 3f);
    /// <summary>The box's centre relative to the object.</summary>
    public Vector2 boxCenter;
    public bool playerInRange;
    public Animator? canvasAnim;
    /// <summary>Played when a new area is announced; empty for none.</summary>
    public string soundFX = "";
    public RichTextLabel? smallTMProText, bigTMProText;
    public Text? smallText, bigText;
    public bool neverPlayAgain;
    public bool disableScript;

    /// <summary>Shown above the area's name when its record holds no line of its own.</summary>
    public const string SmallLineKey = "_AREA_BANNER_ENTERING";

    protected override void OnFirstFrame() => SetTexts();

    protected override void OnEnable() => SetTexts();

    void SetTexts()
    {
        var areas = GameManager.instance?.areas;
        if (!MapNames.InRange(areas, areaID)) return;
        var area = areas![areaID];
        // The records carry the lines as the level data wrote them; an empty line falls back to
        // the area's own localised name, so a banner never shows blank.
        string small = MapUiKit.Localized(string.IsNullOrEmpty(area.text1) ? SmallLineKey : area.text1);
        string big = MapUiKit.Localized(string.IsNullOrEmpty(area.text2) ? "TITLE_AREA_" + areaID : area.text2);
        if (smallTMProText != null) smallTMProText.Value = small;
        if (smallText != null) smallText.Value = small;
        if (bigTMProText != null) bigTMProText.Value = big;
        if (bigText != null) bigText.Value = big;
    }

    protected override void OnUpdate()
    {
        if (disableScript) return;
        var game = GameManager.instance;
        playerInRange = Physics.OverlapBox(Transform.Position2D + boxCenter, boxSize, 0f, playerLayer) != null;
        if (!playerInRange || game == null) return;
        if (!MapNames.InRange(game.areas, areaID))
        {
            // An area the game state has not must not become the save's area.
            Log.WarningOnce("area:" + areaID, "Area banner " + Name + " names area " + areaID + ", which the game state has not.");
            disableScript = true;
            return;
        }
        if (!game.areas[areaID].visited)
        {
            canvasAnim?.SetTrigger(ShowNewTrigger);
            game.areas[areaID].visited = true;
            if (!string.IsNullOrEmpty(soundFX)) SoundManager.instance?.PlayOneShot(soundFX);
        }
        else if (areaID != game.currentArea && !neverPlayAgain)
        {
            canvasAnim?.SetTrigger(ShowVisitedTrigger);
        }
        game.currentArea = areaID;
        disableScript = true;
    }
}
