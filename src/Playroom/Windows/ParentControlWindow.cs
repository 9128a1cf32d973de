using System.Collections;
using System.Globalization;
using Playroom.Engine;

namespace Playroom.Windows;

/// <summary>
/// The parental gate: a sum of two one-digit numbers and three numbered answers. A right answer
/// runs the completion actions the caller attached; a wrong one closes the gate and rests the way
/// in for a while. The reactions are staged by the gate's animation, which calls back into it.
/// The right answer is as often the smallest, middle or largest number, and sits on any button
/// equally often, so neither its size nor its place gives it away.
/// </summary>
public sealed class ParentControlWindow : Window
{
    public const string IdleState = "Idle";
    public const string CorrectState = "Correct";
    public const string ErrorState = "Error";
    public const int MinAddend = 3;
    public const int MaxAddend = 9;

    /// <summary>The wrong answers lie at most this far from the sum.</summary>
    public const int WrongAnswerSpread = 4;

    public static readonly string equitionTemplate = "{0} + {1} =";
    public static readonly string rightAnswerTemplate = " {0}";

    public Action? OnComplete;
    public Text? resultText;
    public Text? equitionText;
    public ParentControlAnswerButton[] answerButtons = [];
    public Animator? anim;
    public SoundsManager? soundsManager;
    public LocalizationManager? localizationManager;
    public bool choose;
    public int rightAnswer = -1;

    /// <summary>Draws the questions; a test may give a seeded one.</summary>
    public Random random = new();

    /// <summary>The three answers of the current question in button order.</summary>
    public IReadOnlyList<int> Answers => _answers;

    private int[] _answers = [];

    public override void Show(Hashtable? hashtable)
    {
        anim?.Play(IdleState);
        choose = false;
        if (resultText != null)
        {
            resultText.KillTweens();
            resultText.color = Const.whiteWithoutAlpha;
        }
        base.Show(hashtable);
        ShowAlfa();

        var a = random.Next(MinAddend, MaxAddend + 1);
        var b = random.Next(MinAddend, MaxAddend + 1);
        rightAnswer = a + b;
        if (resultText != null) resultText.text = Result(rightAnswer);
        if (equitionText != null) equitionText.text = string.Format(CultureInfo.InvariantCulture, Template(LocalizationKeys.GateQuestion, equitionTemplate), a, b);

        MirrorForReadingDirection();
        _answers = DrawAnswers(rightAnswer, random);
        for (var i = 0; i < answerButtons.Length && i < _answers.Length; i++)
            answerButtons[i].Initialize(_answers[i], OnAnswer);
    }

    public override void Hide()
    {
        run.GameBus.ParentControlWindowHideEvent.Invoke();
        choose = false;
        base.Hide();
    }

    /// <summary>
    /// The sum and two wrong answers in a random order. The sum's rank among the three is drawn
    /// first, each rank equally likely; then the wrong answers, different from each other, are drawn
    /// from 1 or more within <see cref="WrongAnswerSpread"/> of the sum on the sides that rank needs.
    /// </summary>
    public static int[] DrawAnswers(int sum, Random random)
    {
        var below = new List<int>();
        for (var v = Math.Max(1, sum - WrongAnswerSpread); v < sum; v++) below.Add(v);
        var above = new List<int>();
        for (var v = sum + 1; v <= sum + WrongAnswerSpread; v++) above.Add(v);

        // How many wrong answers lie below the sum: 2 makes it the largest, 0 the smallest.
        var belowCount = random.Next(3);
        // A sum too small for two smaller answers (never with the gate's addends) takes what fits.
        belowCount = Math.Min(belowCount, below.Count);
        var answers = new List<int> { sum };
        answers.AddRange(Take(below, belowCount, random));
        answers.AddRange(Take(above, 2 - belowCount, random));
        answers.ShuffleList(random);
        return answers.ToArray();
    }

    private static IEnumerable<int> Take(List<int> pool, int count, Random random)
    {
        pool.ShuffleList(random);
        return pool.Take(count);
    }

    public void ValidateAnswer(int answer, Action? unused)
    {
        if (choose) return;
        choose = true;
        if (resultText != null) resultText.text = Result(answer);
        if (answer == rightAnswer)
        {
            anim?.Play(CorrectState);
            return;
        }
        // The rest starts with the tap, not when the animation ends: closing the game mid-animation
        // must not skip it.
        windowManager?.RestParentZone();
        anim?.Play(ErrorState);
    }

    private void OnAnswer(int answer) => ValidateAnswer(answer, null);

    /// <summary>Called by the "Error" animation.</summary>
    public void ErrorSound() => soundsManager?.PlaySound(SoundsTitles.BannerIncorrect, false, 1f, false);

    /// <summary>Called by the "Error" animation at its end.</summary>
    public void CompleteError() => Hide();

    /// <summary>Called by the "Correct" animation.</summary>
    public void CompleteCorrect() => OnComplete?.Invoke();

    public void Complete() => OnComplete?.Invoke();

    /// <summary>Waits one frame, then calls <paramref name="onComplete"/>.</summary>
    public IEnumerator Fade(Action onComplete)
    {
        yield return null;
        onComplete();
    }

    // Completion actions never carry over to the next showing.
    protected override void OnDisable() => OnComplete = null;

    private float? _questionX, _slotX;

    /// <summary>In a right-to-left language the sum reads from the right and its answer slot sits at its left.</summary>
    private void MirrorForReadingDirection()
    {
        if (equitionText?.rectTransform is not { } q || resultText?.transform.parent is not RectTransform slot) return;
        _questionX ??= q.anchoredPosition.X;
        _slotX ??= slot.anchoredPosition.X;
        var rtl = localizationManager?.m_LanguagesContainer?.CurrentLanguage?.onRTL == true;
        equitionText.rtl = rtl;
        equitionText.alignment = rtl ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        q.anchoredPosition = q.anchoredPosition with { X = rtl ? -_questionX.Value : _questionX.Value };
        slot.anchoredPosition = slot.anchoredPosition with { X = rtl ? -_slotX.Value : _slotX.Value };
    }

    private string Result(int n) => string.Format(CultureInfo.InvariantCulture, Template(LocalizationKeys.GateResult, rightAnswerTemplate), n);

    /// <summary>The language's form of a format (another order of the numbers, say), else the game's own.</summary>
    private string Template(string key, string fallback)
    {
        var text = localizationManager?.m_LanguagesContainer?.GetText(key);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }
}
