using System.Collections;
using System.Globalization;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The counting game against the catacomb computer. The two sides count up in turns; a number
/// that contains or divides by the nuts number X is called "nut", one for the bolts number Y
/// "bolt", any other is called as a number. "UISubmit" calls the number, left calls nut and
/// right calls bolt. A wrong call or running out of time ends the game, and the time for each
/// call shrinks as the count goes on. The computer never errs and never runs out of time, so a
/// game only ends when the player slips; "UISubmit" then starts a new one. The game runs while
/// its object is switched on, with the menu controls on; switching it off hands the controls back.
/// </summary>
public sealed class NutsNBolts : Behaviour
{
    public enum State { MainGame = 0, Idle = 1, TimeOut = 2, WrongAnswer = 3, EnemyTurn = 4 }

    /// <summary>The three calls.</summary>
    public enum Call { Nut, Bolt, Number }

    public const string PressTrigger = "press";

    public InputPlayer? player;
    public bool canSelectOption;
    public State state = State.Idle;
    public TweenHandle timerTween;
    public float initialCountdownTime = 3f;
    public float reduceCountdownTimeBy = 0.05f;
    public float minimumCountdownTime = 1f;
    public float currentCountdownTime;
    public Image? countdownTimer;
    public int currentNumber;
    public Text? currentNumberText;
    public Image? nutsImage, boltsImage, timeOutImage, wrongAnswerImage;
    public int nutsNumber = 3, boltsNumber = 5;
    public int[] possibleNutsNumbers = { 3 }, possibleBoltsNumbers = { 5 };
    public Text? nutsNumberText, boltsNumberText;
    public Image? hideTurnImage;
    public Text? rulesText1, rulesText2, rulesText3;
    /// <summary>The rule lines: a localisation key or the text itself; "{X…}" and "{Y…}" become the numbers of the game.</summary>
    public string rules1 = "", rules2 = "", rules3 = "";
    public Text? nextNumberText;
    public Animator? numberButtonAnim, nutButtonAnim, boltButtonAnim;
    public Text? enemyNextNumberText;
    public Animator? enemyNumberButtonAnim, enemyNutButtonAnim, enemyBoltButtonAnim;

    // ---- tuning ---------------------------------------------------------------------------------
    /// <summary>How far "UIHorizontal" must be pushed to call nut (left) or bolt (right).</summary>
    public float callAxisThreshold = 0.9f;
    public float answerPauseSeconds = 0.5f;
    /// <summary>The computer answers at least this long before its time would run out.</summary>
    public float enemyAnswerMarginSeconds = 0.1f;
    public float endingDelaySeconds = 0.5f;
    public float jumpPower = 5f, jumpSeconds = 0.5f;
    public float shakeSeconds = 0.5f, shakeStrength = 5f, shakeRandomness = 90f;
    public int shakeVibrato = 10;

    /// <summary>The direction of "UIHorizontal" last frame, so a held push calls once, not again on the next turn.</summary>
    int lastDirection;
    readonly Dictionary<RectTransform, Vector2> restingPlaces = new();

    protected override void OnEnable()
    {
        player = InputModule.Of(Engine).GetPlayer(0);
        // A push held while the game opens is not a call.
        lastDirection = Direction();
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.UiControlSet);
        StartGame();
    }

    protected override void OnDisable()
    {
        StopCountdown();
        StopAllRoutines();
        CancelInvoke();
        state = State.Idle;
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
    }

    protected override void OnUpdate()
    {
        int direction = Direction();
        bool newPush = direction != 0 && direction != lastDirection;
        lastDirection = direction;
        switch (state)
        {
            case State.MainGame:
                if (MobileInput.GetButtonDown(player, "UISubmit")) PlayerCalls(Call.Number, numberButtonAnim);
                else if (newPush && direction < 0) PlayerCalls(Call.Nut, nutButtonAnim);
                else if (newPush && direction > 0) PlayerCalls(Call.Bolt, boltButtonAnim);
                break;
            case State.TimeOut:
            case State.WrongAnswer:
                if (MobileInput.GetButtonDown(player, "UISubmit")) StartGame();
                break;
        }
    }

    int Direction()
    {
        float h = MobileInput.GetAxisRaw(player, "UIHorizontal");
        return h <= -callAxisThreshold ? -1 : h >= callAxisThreshold ? 1 : 0;
    }

    /// <summary>Stops the running countdown without ending the game.</summary>
    public void PauseTimer() => StopCountdown();

    // ---- the rules ------------------------------------------------------------------------------

    /// <summary>
    /// Whether n counts for k: one of n's digits, as a one-character text, is k's decimal text (so
    /// only a one-digit k can match by digit), or n is a multiple of k. Zero divides nothing but
    /// zero, so a zero k matches by its digit alone.
    /// </summary>
    public static bool Matches(int n, int k)
    {
        string key = k.ToString(CultureInfo.InvariantCulture);
        if (key.Length == 1 && n.ToString(CultureInfo.InvariantCulture).Contains(key[0])) return true;
        return k == 0 ? n == 0 : n % k == 0;
    }

    /// <summary>
    /// The call n asks for, measured against the call made: a number that counts for both X and Y
    /// takes "nut" and "bolt" alike, so against "nut" it answers nut and against the others bolt.
    /// </summary>
    public static Call Answer(int n, Call compared, int x, int y)
    {
        bool isX = Matches(n, x), isY = Matches(n, y);
        if (isX) return compared == Call.Nut ? Call.Nut : isY ? Call.Bolt : Call.Nut;
        return isY ? Call.Bolt : Call.Number;
    }

    public static bool IsRight(int n, Call call, int x, int y) => Answer(n, call, x, y) == call;

    /// <summary>The call the computer makes for n: nut when that is right, else bolt when that is, else the number.</summary>
    public static Call EnemyCall(int n, int x, int y) =>
        IsRight(n, Call.Nut, x, y) ? Call.Nut : IsRight(n, Call.Bolt, x, y) ? Call.Bolt : Call.Number;

    /// <summary>Each "{X…}" placeholder (to the next "}", or to the end) becomes x, and each "{Y…}" becomes y.</summary>
    public static string FillRule(string rule, int x, int y)
    {
        rule ??= "";
        var sb = new System.Text.StringBuilder(rule.Length);
        int i = 0;
        while (i < rule.Length)
        {
            if (rule[i] == '{' && i + 1 < rule.Length && (rule[i + 1] == 'X' || rule[i + 1] == 'Y'))
            {
                int close = rule.IndexOf('}', i + 2);
                sb.Append((rule[i + 1] == 'X' ? x : y).ToString(CultureInfo.InvariantCulture));
                i = close < 0 ? rule.Length : close + 1;
                continue;
            }
            sb.Append(rule[i]);
            i++;
        }
        return sb.ToString();
    }

    // ---- a game ---------------------------------------------------------------------------------

    public void StartGame()
    {
        StopAllRoutines();
        CancelInvoke();
        SetShown(wrongAnswerImage, false);
        SetShown(timeOutImage, false);
        var random = GameRandom.Of(Engine);
        currentNumber = random.Range(0, 2);
        currentCountdownTime = initialCountdownTime + reduceCountdownTimeBy;
        if (possibleNutsNumbers.Length > 0) nutsNumber = possibleNutsNumbers[random.Range(0, possibleNutsNumbers.Length)];
        if (possibleBoltsNumbers.Length > 0) boltsNumber = possibleBoltsNumbers[random.Range(0, possibleBoltsNumbers.Length)];
        if (nutsNumberText != null) nutsNumberText.Value = nutsNumber.ToString(CultureInfo.InvariantCulture);
        if (boltsNumberText != null) boltsNumberText.Value = boltsNumber.ToString(CultureInfo.InvariantCulture);
        FlipForPlayer();
        ShowNextNumber();
        FillRuleLine(rulesText1, rules1);
        FillRuleLine(rulesText2, rules2);
        FillRuleLine(rulesText3, rules3);
        state = State.MainGame;
    }

    void FillRuleLine(Text? line, string rule)
    {
        if (line == null) return;
        string text = rule.Length > 0 ? LocalizationSystem.GetLocalizedValue(rule) ?? rule : "";
        line.Value = FillRule(text, nutsNumber, boltsNumber);
    }

    /// <summary>Counts one up, shows it, and starts the countdown for the next call, a little shorter than the last.</summary>
    public void ShowNextNumber()
    {
        currentNumber++;
        if (Matches(currentNumber, nutsNumber)) ShowOnly(nutsImage);
        else if (Matches(currentNumber, boltsNumber)) ShowOnly(boltsImage);
        else
        {
            ShowOnly(null);
            if (currentNumberText != null) currentNumberText.Value = currentNumber.ToString(CultureInfo.InvariantCulture);
        }
        string next = (currentNumber + 1).ToString(CultureInfo.InvariantCulture);
        if (nextNumberText != null) nextNumberText.Value = next;
        if (enemyNextNumberText != null) enemyNextNumberText.Value = next;
        currentCountdownTime = MathF.Max(currentCountdownTime - reduceCountdownTimeBy, minimumCountdownTime);
        StartCountdown();
    }

    /// <summary>Shows the nut or bolt picture (or, with null, the number's digits) and makes it hop.</summary>
    void ShowOnly(Image? picture)
    {
        SetShown(nutsImage, picture == nutsImage && picture != null);
        SetShown(boltsImage, picture == boltsImage && picture != null);
        if (currentNumberText != null)
        {
            SetShown(currentNumberText, picture == null);
            if (picture != null) currentNumberText.Value = "";
        }
        var shown = picture != null ? picture.GetComponent<RectTransform>() : currentNumberText?.GetComponent<RectTransform>();
        if (shown != null) Hop(shown);
    }

    void StartCountdown()
    {
        StopCountdown();
        if (countdownTimer != null) countdownTimer.FillAmount = 1f;
        timerTween = TweenSystem.Of(Engine).Float(1f, 0f, currentCountdownTime, f => { if (countdownTimer != null) countdownTimer.FillAmount = f; }, this)
            .WithEase(Ease.Linear)
            .WhenDone(TimeIsUp);
    }

    void StopCountdown()
    {
        timerTween.Kill();
        timerTween = TweenHandle.None;
    }

    void PlayerCalls(Call call, Animator? button)
    {
        button?.SetTrigger(PressTrigger);
        if (IsRight(currentNumber + 1, call, nutsNumber, boltsNumber)) StartRoutine(Win());
        else Lose();
    }

    IEnumerator Win()
    {
        StopCountdown();
        state = State.Idle;
        yield return Wait.Seconds(answerPauseSeconds);

        FlipForEnemy();
        ShowNextNumber();
        float longest = MathF.Max(0f, currentCountdownTime - enemyAnswerMarginSeconds);
        yield return Wait.Seconds(GameRandom.Of(Engine).Range(0f, longest));

        var call = EnemyCall(currentNumber + 1, nutsNumber, boltsNumber);
        (call == Call.Nut ? enemyNutButtonAnim : call == Call.Bolt ? enemyBoltButtonAnim : enemyNumberButtonAnim)?.SetTrigger(PressTrigger);
        StopCountdown();
        yield return Wait.Seconds(answerPauseSeconds);

        FlipForPlayer();
        ShowNextNumber();
        state = State.MainGame;
    }

    void Lose() => EndGame(wrongAnswerImage, nameof(SwitchToWrongAnswer));

    void TimeIsUp()
    {
        timerTween = TweenHandle.None;
        if (state != State.MainGame) return;
        EndGame(timeOutImage, nameof(SwitchToTimeOut));
    }

    void EndGame(Image? picture, string switchMethod)
    {
        StopCountdown();
        SetShown(picture, true);
        if (picture?.GetComponent<RectTransform>() is { } rect) Shake(rect);
        if (currentNumberText != null) currentNumberText.Value = "";
        SetShown(nutsImage, false);
        SetShown(boltsImage, false);
        state = State.Idle;
        Invoke(switchMethod, endingDelaySeconds);
    }

    public void SwitchToWrongAnswer() => state = State.WrongAnswer;
    public void SwitchToTimeOut() => state = State.TimeOut;

    // ---- the look -------------------------------------------------------------------------------

    void FlipForEnemy()
    {
        if (countdownTimer != null) countdownTimer.Transform.LocalScale = new Vector3(-1f, -1f, 1f);
        if (hideTurnImage != null) hideTurnImage.Transform.LocalScale = new Vector3(1f, 1f, 1f);
    }

    void FlipForPlayer()
    {
        if (countdownTimer != null) countdownTimer.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        if (hideTurnImage != null) hideTurnImage.Transform.LocalScale = new Vector3(1f, -1f, 1f);
    }

    static void SetShown(Component? c, bool shown)
    {
        if (c != null && c.GameObject.ActiveSelf != shown) c.GameObject.SetActive(shown);
    }

    Vector2 RestingPlace(RectTransform rect)
    {
        if (!restingPlaces.TryGetValue(rect, out var at)) restingPlaces[rect] = at = rect.AnchoredPosition;
        return at;
    }

    void Hop(RectTransform rect)
    {
        var at = RestingPlace(rect);
        var tweens = TweenSystem.Of(Engine);
        tweens.Kill(rect);
        rect.AnchoredPosition = at;
        tweens.Jump(() => new Vector3(rect.AnchoredPosition, 0f), p => rect.AnchoredPosition = new Vector2(p.X, p.Y), new Vector3(at, 0f), jumpPower, 1, jumpSeconds, rect)
            .WithEase(Ease.OutQuint);
    }

    void Shake(RectTransform rect)
    {
        var at = RestingPlace(rect);
        var tweens = TweenSystem.Of(Engine);
        tweens.Kill(rect);
        rect.AnchoredPosition = at;
        tweens.Shake(() => new Vector3(rect.AnchoredPosition, 0f), p => rect.AnchoredPosition = new Vector2(p.X, p.Y), shakeSeconds,
            new Vector2(shakeStrength), shakeVibrato, shakeRandomness, snapping: false, fadeOut: true, rect);
    }
}
