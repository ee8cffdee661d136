using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Tweens;
using Kelto.Engine.Drawing;

namespace Kelto.World;

/// <summary>
/// The wind-up mother, who waits at home for her nine lost children. Each visit she shows as many
/// of them standing at home as have been found (until her reward has been taken). With all nine
/// home she turns to them and her thanks replace her waiting talk; at its end she gives her chip,
/// which hops to her feet, and unlocks the achievement. Once the chip is taken she has nothing
/// more to say. She blinks every few seconds.
/// </summary>
public sealed class MotherWindUp : Behaviour, IDialogue
{
    public Animator? anim;
    /// <summary>Her drawing; with all nine home it is mirrored, so that she faces them.</summary>
    public SpriteRenderer? figure;
    /// <summary>The children standing at home, in order; one shows per child found.</summary>
    public GameObject[] savedChildrenObjects = Array.Empty<GameObject>();
    /// <summary>The count of found children, read on her first frame.</summary>
    public int savedChildren;
    /// <summary>Her talk while children are still missing.</summary>
    public GameObject? beforeDialogue;
    /// <summary>Her thanks when all nine are home; its end gives the reward.</summary>
    public GameObject? afterDialogue;
    /// <summary>The chip pickup; it records its own collection.</summary>
    public GameObject? chipReward;
    public Transform? landingSpot;
    public string chipIdentifier = RewardChip;

    public const string RewardChip = "b_FastHeal", Achievement = "_SAVE_THE_CHILDREN", BlinkTrigger = "blink";
    public const float RewardJumpPower = 5f, RewardJumpSeconds = 1f;
    /// <summary>Whole seconds between blinks: 3 up to and including 7.</summary>
    public const int BlinkMinSeconds = 3, BlinkMaxSeconds = 7;

    bool rewardGiven;

    protected override void OnFirstFrame()
    {
        savedChildren = GameManager.instance?.savedChildren ?? 0;
        StartRoutine(Blink());
        if (RewardCollected())
        {
            afterDialogue?.SetActive(false);
            beforeDialogue?.SetActive(false);
            return;
        }
        for (int i = 0; i < Math.Min(savedChildren, savedChildrenObjects.Length); i++)
            savedChildrenObjects[i]?.SetActive(true);
        bool allHome = savedChildren >= LittleWindUp.ChildrenToSave;
        afterDialogue?.SetActive(allHome);
        beforeDialogue?.SetActive(!allHome);
        // Her art faces left; the children stand to her right. Only the drawing turns, so her
        // caption, her hint and the children keep their places.
        if (allHome && figure != null) figure.FlipX = true;
    }

    IEnumerator Blink()
    {
        var random = GameRandom.Of(Engine);
        while (true)
        {
            // Integer draws leave out their upper bound: 3 to 7 seconds takes a draw from [3, 8).
            yield return Wait.Seconds(random.Range(BlinkMinSeconds, BlinkMaxSeconds + 1));
            anim?.SetTrigger(BlinkTrigger);
        }
    }

    protected override void OnDisable() => StopAllRoutines();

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
            chipReward.Transform.JumpTo(to, RewardJumpPower, 1, RewardJumpSeconds).WithEase(Ease.Linear);
        }
        afterDialogue?.SetActive(false);
    }

    bool RewardCollected()
    {
        var g = GameManager.instance;
        if (g == null) return false;
        int i = g.getChipNumber(chipIdentifier);
        return i >= 0 && g.chip[i].collected;
    }
}
