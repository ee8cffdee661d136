using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;

namespace Kelto.World;

/// <summary>
/// Boh the cook. Until he is freed only his first talk trigger stands. Freed, he cooks: one of his
/// later talks is chosen at random (again after each talk), he rambles every 5 s while nobody talks
/// to him, and his stacks of plates show one plate for every 333.3 s of play since he was freed.
/// </summary>
public sealed class Boh : Behaviour, IDialogue
{
    /// <summary>One stack of plates: its drawn height is the stack's height.</summary>
    public struct Plate
    {
        public SpriteRenderer? sr;
        public int maxHeight;
    }

    public GameObject? beforeDialogue;
    public GameObject[] afterDialogues = Array.Empty<GameObject>();
    public float timeSinceCompletion;
    public Animator? anim;
    public int numberOfPlates;
    public Plate[] plates = Array.Empty<Plate>();
    public string ramblingSound = "";
    public string spatulaSound = "event:/Characters/BOH/Cooking_spatula";

    public const float PlatesPerSecond = 0.003f;
    public const float PlateHeight = 0.1875f, EmptyStackHeight = 0.4375f;
    public const float RambleDelay = 3f, RambleEvery = 5f;
    public const string CookingTrigger = "cooking", ActiveBool = "active";

    protected override void OnFirstFrame()
    {
        var g = GameManager.instance;
        if (g == null || !g.bohQuestComplete)
        {
            beforeDialogue?.SetActive(true);
            return;
        }
        beforeDialogue?.SetActive(false);
        PickAfterDialogue();
        timeSinceCompletion = g.timePlayed - g.bohQuestCompleteTime;
        PlacePlates();
        anim ??= GetComponentInChildren<Animator>();
        anim?.SetTrigger(CookingTrigger);
        InvokeRepeating(nameof(PlayRamblingSound), RambleDelay, RambleEvery);
    }

    /// <summary>Fills the stacks in order, each up to its most, until the plates run out; later stacks keep their look.</summary>
    public void PlacePlates()
    {
        // Play time never runs backwards; a completion time ahead of the clock shows no plates.
        numberOfPlates = (int)MathF.Ceiling(Math.Max(0f, timeSinceCompletion) * PlatesPerSecond);
        var random = GameRandom.Of(Engine);
        foreach (var stack in plates)
        {
            if (stack.sr == null) continue;
            stack.sr.GameObject.SetActive(true);
            stack.sr.Enabled = true;
            stack.sr.FlipX = random.Range(0, 2) == 0;
            if (numberOfPlates < stack.maxHeight)
            {
                stack.sr.Size = new(1f, StackHeight(numberOfPlates));
                return;
            }
            stack.sr.Size = new(1f, StackHeight(stack.maxHeight));
            numberOfPlates -= stack.maxHeight;
        }
    }

    public static float StackHeight(int plateCount) => plateCount * PlateHeight + EmptyStackHeight;

    public void PlayRamblingSound()
    {
        if (anim != null && anim.GetBool(ActiveBool)) return;
        if (!string.IsNullOrEmpty(ramblingSound)) HazardKit.PlayAt(ramblingSound, Transform.Position2D);
    }

    public void PlaySpatulaSound() => HazardKit.PlayAt(spatulaSound, Transform.Position2D);

    public void PlaySighSound() { }

    public void EndDialogueAction()
    {
        foreach (var d in afterDialogues) d?.SetActive(false);
        PickAfterDialogue();
    }

    void PickAfterDialogue()
    {
        if (afterDialogues.Length == 0) return;
        afterDialogues[GameRandom.Of(Engine).Range(0, afterDialogues.Length)]?.SetActive(true);
    }
}
