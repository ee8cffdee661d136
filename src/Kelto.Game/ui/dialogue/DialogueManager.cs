using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using Kelto.Player;
using KeltoAndroid;

namespace Kelto.UI;

/// <summary>
/// The dialogue box: the one modal text box in which characters and story objects speak. It is
/// kept across scene loads. An opener calls <see cref="StartDialogue"/> and then writes its own
/// object into <see cref="endDialogueAction"/>; the box types each localised sentence out,
/// "UISubmit" completes a sentence and then advances, and after the last one the box closes and
/// calls the registered object's <see cref="IDialogue.EndDialogueAction"/>. While it is open the
/// hero is frozen and the menus have the controls.
/// </summary>
public sealed class DialogueManager : Behaviour
{
    /// <summary>Hides what follows it in a label, for the desktop reveal.</summary>
    public const string kAlphaCode = "<color=#00000000>";
    public const float RevealStepSeconds = 0.005f;
    public const string OpenParameter = "isOpen";
    /// <summary>A talk starts when the vertical stick passes this either way.</summary>
    public const float PressUpThreshold = 0.9f;

    static DialogueManager? current;

    static DialogueManager()
    {
        GameEngine.RegisterStaticReset(static () => current = null);
    }

    /// <summary>The live box, or null when there is none.</summary>
    public static DialogueManager? instance => current is { IsAlive: true } ? current : null;

    public Animator? dialogueAnim;
    public RichTextLabel? dialogueText;
    /// <summary>The object whose <see cref="IDialogue"/> runs when the box closes; written by the opener.</summary>
    public GameObject? endDialogueAction;
    public bool isOpen;
    public bool isWritingText;
    public Queue<string> sentences = new();
    public string currentSentence = "";
    public EventInstance voice;

    /// <summary>
    /// Set when the box closes while the stick is still pushed up or down; press-up objects wait
    /// for it to be let go, so the push that was held through the last sentence does not open the
    /// talk again at once.
    /// </summary>
    public bool pressUpHeldSinceClose;

    InputPlayer? player;
    Routine? reveal;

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

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void OnFirstFrame()
    {
        player = InputModule.Of(Engine).GetPlayer(0);
        sentences = new Queue<string>();
    }

    protected override void OnUpdate()
    {
        if (current != this) return;
        if (isOpen)
        {
            if (MobileInput.GetButtonDown(player, "UISubmit")) DisplayNextSentence();
        }
        else if (pressUpHeldSinceClose && MathF.Abs(MobileInput.GetAxisRaw(player, "Move Vertical")) < PressUpThreshold)
            pressUpHeldSinceClose = false;
    }

    /// <summary>Opens the box with a dialogue and shows its first sentence. The caller registers itself right after.</summary>
    public void StartDialogue(Dialogue dialogue)
    {
        var hero = PlayerScript.instance;
        if (hero != null && hero.isRolling) hero.RollOff();
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.UiControlSet);
        hero?.FreezePlayerRigidbodyX(true, false);
        isOpen = true;
        dialogueAnim?.SetBool(OpenParameter, true);
        if (!string.IsNullOrEmpty(dialogue.voiceEffect))
        {
            voice = AudioSystem.Of(Engine).CreateInstance(dialogue.voiceEffect);
            voice.Start();
            voice.Release();
        }
        sentences.Clear();
        foreach (var key in dialogue.sentences ?? Array.Empty<string>())
            sentences.Enqueue(LocalizationSystem.GetLocalizedValue(key ?? "") ?? "");
        DisplayNextSentence();
    }

    /// <summary>The advance step: completes a sentence being typed, else shows the next one, else closes.</summary>
    public void DisplayNextSentence()
    {
        if (isWritingText)
        {
            StopReveal();
            if (dialogueText != null)
            {
                dialogueText.Value = currentSentence;
                dialogueText.MaxVisibleCharacters = int.MaxValue;
            }
            return;
        }
        if (sentences.Count == 0)
        {
            EndDialogue();
            return;
        }
        currentSentence = sentences.Dequeue();
        StopReveal();
        reveal = StartRoutine(Platform.IsPhone ? RevealByLimit(currentSentence) : RevealByAlpha(currentSentence));
    }

    /// <summary>
    /// Closes the box and runs the registered end action. A reveal still running stops, so the
    /// next dialogue's first press does not finish an old sentence. The registration is cleared
    /// before the end action runs, so an end action may open and register the next dialogue.
    /// </summary>
    public void EndDialogue()
    {
        StopReveal();
        isOpen = false;
        dialogueAnim?.SetBool(OpenParameter, false);
        PlayerScript.instance?.UnfreezePlayerRigidbodyX();
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
        pressUpHeldSinceClose = true;
        var action = endDialogueAction;
        endDialogueAction = null;
        if (action == null) return;
        var target = action.GetComponent<IDialogue>();
        if (target == null)
        {
            Log.Warning(action.Name + " was registered as a dialogue's end action but has none.");
            return;
        }
        target.EndDialogueAction();
    }

    void StopReveal()
    {
        if (reveal != null) StopRoutine(reveal);
        reveal = null;
        isWritingText = false;
    }

    /// <summary>Desktop: the sentence grows one character a step, the rest hidden behind the alpha tag (halts while game time stands).</summary>
    IEnumerator RevealByAlpha(string sentence)
    {
        isWritingText = true;
        if (dialogueText != null)
        {
            dialogueText.MaxVisibleCharacters = int.MaxValue;
            dialogueText.Value = "";
        }
        for (int n = 1; n <= sentence.Length; n++)
        {
            if (dialogueText != null) dialogueText.Value = sentence.Substring(0, n) + kAlphaCode + sentence.Substring(n);
            yield return Wait.Seconds(RevealStepSeconds);
        }
        isWritingText = false;
        reveal = null;
    }

    /// <summary>Phone: the whole sentence stands in the label and the visible-character limit grows in real time.</summary>
    IEnumerator RevealByLimit(string sentence)
    {
        isWritingText = true;
        if (dialogueText != null)
        {
            dialogueText.Value = sentence;
            dialogueText.MaxVisibleCharacters = 0;
        }
        for (int n = 1; n <= sentence.Length; n++)
        {
            if (dialogueText != null) dialogueText.MaxVisibleCharacters = n;
            yield return Wait.RealSeconds(RevealStepSeconds);
        }
        if (dialogueText != null) dialogueText.MaxVisibleCharacters = int.MaxValue;
        isWritingText = false;
        reveal = null;
    }
}
