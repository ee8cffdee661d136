using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Tweens;

namespace Kelto.World;

/// <summary>
/// The piano puzzle: each key press counts down <see cref="pointsNeeded"/>; at zero the reward pops
/// out and jumps to the piano. The count lives in the room only, so leaving before the reward starts
/// it over; once the reward is out, or was collected on an earlier visit, presses count no more.
/// </summary>
public sealed class PianoManager : Behaviour
{
    public int pointsNeeded = 15;
    public GameObject? reward;
    /// <summary>Index into the game state's world objects where the reward records its collection.</summary>
    public int rewardSaveID;
    public bool complete;

    public const float RewardJumpPower = 5f, RewardJumpSeconds = 1f;

    public void AddPoint()
    {
        if (complete || RewardCollected()) return;
        pointsNeeded--;
        if (pointsNeeded > 0) return;
        complete = true;
        if (reward == null) return;
        reward.SetActive(true);
        reward.Transform.JumpTo(Transform.Position, RewardJumpPower, 1, RewardJumpSeconds).WithEase(Ease.Linear);
    }

    bool RewardCollected()
    {
        var records = GameManager.instance?.worldObjects;
        return records != null && (uint)rewardSaveID < (uint)records.Length && records[rewardSaveID].collected;
    }
}
