using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;

namespace Kelto.World;

/// <summary>
/// One destination of the conductor's panel: shown only for a station whose record is unlocked
/// while the trains run; choosing it sends the train to that station's scene. Its highlighted
/// animation state tells the panel's cursor where it is.
/// </summary>
public sealed class FastTravelButton : Behaviour, IShopItem
{
    /// <summary>The station scenes in the order of the station records.</summary>
    public static readonly int[] StationScenes = { 13, 22, 36, 58, 69, 80, 91, 101 };

    public int fastTravelSaveID;
    public TalkToTrainConductor? trainScript;
    /// <summary>The scene the button sends the train to; below 0, the station scene of its record.</summary>
    public int buildIndexNumber = -1;

    bool listening;

    public int Destination => buildIndexNumber >= 0 ? buildIndexNumber
        : fastTravelSaveID >= 0 && fastTravelSaveID < StationScenes.Length ? StationScenes[fastTravelSaveID] : -1;

    protected override void OnEnable() => InitialCheck();

    public void InitialCheck()
    {
        var game = GameManager.instance;
        bool open = game != null && game.trainUnlocked && fastTravelSaveID >= 0 && fastTravelSaveID < game.trainStations.Length
                    && game.trainStations[fastTravelSaveID].unlockedStation && Destination >= 0;
        if (!open)
        {
            GameObject.SetActive(false);
            return;
        }
        var button = GetComponent<Button>();
        if (button != null && !listening)
        {
            button.OnClick.AddListener(Choose);
            listening = true;
        }
    }

    public void Choose()
    {
        var conductor = trainScript?.conductor ?? Engine.FindObjectOfType<TrainConductor>();
        if (conductor == null || !conductor.uIOpen) return;
        conductor.GoToDestination(Destination);
    }

    public void UpdateTextsAndCursor() => trainScript?.UpdateCursor(GetComponent<RectTransform>(), fastTravelSaveID);
}
