using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Tweens;

namespace Kelto.World;

/// <summary>
/// The wind-up mother, who waits at home for her nine lost children. Each visit she shows as many
/// of them standing at home as have been found (until her reward has been taken). With all nine
/// home her thanks replace her usual talk, and at its end she gives her chip, which hops to her
/// feet, and unlocks the achievement.
/// </summary>
public sealed class MotherWindUp : Behaviour, IDialogue
{
    /// <summary>The children standing at home, in order; one shows per child found.</summary>
    public GameObject[] savedChildrenObjects = Array.Empty<GameObject>();
    /// <summary>The count of found children, read on her first frame.</summary>
    public int savedChildren;
    /// <summary>Her usual talk, while children are still missing or once her reward is given; off while her thanks are due.</summary>
    public Kelto.UI.DialogueTrigger? usualTalk;
    /// <summary>Her thanks when all nine are home; its end gives the reward.</summary>
    public GameObject? afterDialogue;
    /// <summary>The chip pickup; it records its own collection.</summary>
    public GameObject? chipReward;
    public Transform? landingSpot;
    /// <summary>What her usual talk says once all nine are home; empty keeps its own lines.</summary>
    public string[] homeSentences = Array.Empty<string>();
    public string chipIdentifier = RewardChip;

    public const string RewardChip = "b_FastHeal", Achievement = "_SAVE_THE_CHILDREN";
    public const float RewardJumpPower = 5f, RewardJumpSeconds = 1f;

    bool rewardGiven;

    protected override void OnFirstFrame()
    {
        var g = GameManager.instance;
        savedChildren = g?.savedChildren ?? 0;
        bool collected = RewardCollected();
        if (!collected)
            for (int i = 0; i < Math.Min(savedChildren, savedChildrenObjects.Length); i++)
                savedChildrenObjects[i]?.SetActive(true);
        bool allHome = savedChildren >= LittleWindUp.ChildrenToSave;
        bool thanks = !collected && allHome;
        afterDialogue?.SetActive(thanks);
        if (allHome) SayHomeLines();
        if (usualTalk != null) usualTalk.Enabled = !thanks;
    }

    /// <summary>The end of her thanks: the achievement, then the chip hops out to her landing spot.</summary>
    public void EndDialogueAction()
    {
        if (rewardGiven || RewardCollected()) return;
        rewardGiven = true;
        AchievementManager.instance?.SetAchievement(Achievement);
        if (chipReward != null)
        {
            chipReward.SetActive(true);
            var to = landingSpot != null ? landingSpot.Position : Transform.Position;
            chipReward.Transform.JumpTo(to, RewardJumpPower, 1, RewardJumpSeconds);
        }
        afterDialogue?.SetActive(false);
        if (usualTalk != null) usualTalk.Enabled = true;
    }

    void SayHomeLines()
    {
        if (usualTalk != null && homeSentences.Length > 0) usualTalk.dialogue.sentences = homeSentences;
    }

    bool RewardCollected()
    {
        var g = GameManager.instance;
        if (g == null) return false;
        int i = g.getChipNumber(chipIdentifier);
        return i >= 0 && g.chip[i].collected;
    }
}
