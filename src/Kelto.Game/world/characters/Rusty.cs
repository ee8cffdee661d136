using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;

namespace Kelto.World;

/// <summary>
/// Rusty the map seller. When his talk ends he marks places on the hero's map (each flag he holds
/// turns its marker kind on for good) and shows a notice; his note version vanishes once read. On
/// his last encounter he leaves instead, and what he leaves behind shows in his place. The component
/// sits on the character's end-of-talk child, so "himself" is the character it belongs to.
/// </summary>
public sealed class Rusty : Behaviour, IDialogue
{
    public bool health, train, vendor, bank, powercell;
    /// <summary>Localisation key of the notice's title.</summary>
    public string title = "_RUSTY_MARKERS";
    public Sprite? sprite;
    public bool lastEncounter;
    public GameObject? lastEncounterObject;
    /// <summary>A note he left: it gives its markers once and is gone.</summary>
    public bool isNote;

    public const float NoticeSeconds = 4f;
    public const string LeavingAchievement = "_ANOTHER_ADVENTURE";

    GameObject Character => Transform.Parent?.GameObject ?? GameObject;

    public void EndDialogueAction()
    {
        if (lastEncounter)
        {
            AchievementManager.instance?.SetAchievement(LeavingAchievement);
            lastEncounterObject?.SetActive(true);
            Character.SetActive(false);
            return;
        }
        GiveMarker();
    }

    void GiveMarker()
    {
        if (GameManager.instance is { } g)
        {
            // Only ever switched on: a marker once given stays on the map.
            if (health) g.showHealthStations = true;
            if (train) g.showTrainStations = true;
            if (vendor) g.showVendors = true;
            if (bank) g.showBankStations = true;
            if (powercell) g.showPowercells = true;
        }
        CameraBehavior.instance?.ShowLeftCornerUI(sprite, title, "", NoticeSeconds);
        if (isNote) Character.SetActive(false);
    }
}
