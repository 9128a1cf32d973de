/*
 * Checks the parental gate's questions, answers and closing rules on the window manager alone,
 * without the main menu. Show opens the gate and registers an optional completion action;
 * TapAnswer and Wrong pick buttons by value, since the right answer changes place. Time moves only
 * when a test advances the host, so animation lengths and the rest after a wrong answer are
 * stepped through exactly. Two tests replace the gate's random generator with a seeded one, and
 * one calls DrawAnswers directly.
 */
using System.Text.RegularExpressions;
using Playroom.Tests.Media;
using Playroom.Tests.Windows;

namespace Playroom.Tests.Parents;

/// <summary>The parental gate in the window manager, answered with real taps.</summary>
public sealed class ParentGateTests : IDisposable
{
    private readonly WindowsFixture _f;

    public ParentGateTests()
    {
        // The fixture must come first, because the assets folder is known only through its host.
        _f = new WindowsFixture();
        // The wrong-answer sound, so its playing can be heard.
        MediaFiles.Write(AssetsOf(_f), "Sounds/BannerIncorrect.wav", MediaFiles.Wav(0.3f));
    }

    public void Dispose() => _f.Dispose();

    private static string AssetsOf(WindowsFixture f) => f.Host.Engine.Paths.AssetsDir;

    /// <summary>
    /// ShowParentZone returns null while the gate rests after a wrong answer, so this helper fails
    /// then; tests of the rest call the manager directly. One frame is run before the gate is
    /// handed back for taps.
    /// </summary>
    private ParentControlWindow Show(Action? onComplete = null)
    {
        var gate = _f.Manager.ShowParentZone()!;
        Assert.NotNull(gate);
        if (onComplete != null) gate.OnComplete += onComplete;
        _f.Host.Step();
        return gate;
    }

    /// <summary>
    /// Single also requires that no two buttons carry the same number.
    /// </summary>
    private void TapAnswer(ParentControlWindow gate, int value) =>
        _f.Tap(gate.answerButtons.Single(b => b.Numeral == value).gameObject);

    /// <summary>
    /// One always exists, as the three answers are distinct.
    /// </summary>
    private static int Wrong(ParentControlWindow gate) => gate.Answers.First(a => a != gate.rightAnswer);

    [Fact]
    public void Over_three_thousand_showings_neither_the_button_nor_the_rank_gives_the_answer_away()
    {
        const int showings = 3000;
        var gate = Show();
        // The first showing only serves to reach the window and seed it. The manager has to hand
        // out this same window again, or the seed would not apply to the showings counted below.
        gate.random = new Random(20261223);
        var onButton = new int[3];
        var rank = new int[3];
        for (var i = 0; i < showings; i++)
        {
            gate = _f.Manager.ShowParentZone()!;
            var answers = gate.Answers;
            var sum = gate.rightAnswer;
            var m = Regex.Match(gate.equitionText!.text, @"^(\d+) \+ (\d+) =$");
            Assert.True(m.Success, gate.equitionText.text);
            int a = int.Parse(m.Groups[1].Value), b = int.Parse(m.Groups[2].Value);
            // Two addends from 3 to 9 give sums from 6 to 18. Answers stay within 4 of the sum, so
            // for 6 they run from 2 to 10.
            Assert.InRange(a, 3, 9);
            Assert.InRange(b, 3, 9);
            Assert.Equal(a + b, sum);
            Assert.InRange(sum, 6, 18);
            Assert.Equal(3, answers.Distinct().Count());
            Assert.All(answers, x => Assert.InRange(x, Math.Max(1, sum - 4), sum + 4));
            // What the buttons say is what they hand over.
            Assert.Equal(answers, gate.answerButtons.Select(btn => int.Parse(btn.text!.text)));
            Assert.Equal(answers, gate.answerButtons.Select(btn => btn.Numeral));

            // Two separate giveaways are counted: the place of the right button and how many
            // answers are smaller. For answers 9, 12, 10 with sum 10 the place is 2 and the rank
            // is 1.
            onButton[answers.ToList().IndexOf(sum)]++;
            rank[answers.Count(x => x < sum)]++;
            // Hiding without an answer must not start the rest, or the next showing would be null.
            gate.Hide();
        }
        // A fair share is 1000 of 3000, and 910 to 1090 is accepted. That is about three and a
        // half standard deviations either way.
        foreach (var count in onButton.Concat(rank))
            Assert.InRange(count / (double)showings, 1 / 3.0 - 0.03, 1 / 3.0 + 0.03);
    }

    [Fact]
    public void A_right_answer_runs_the_completion_action_once_after_its_animation()
    {
        var runs = 0;
        var gate = Show(() => runs++);
        TapAnswer(gate, gate.rightAnswer);
        Assert.Equal(" " + gate.rightAnswer, gate.resultText!.text);
        // The tap shows the number at once, but the action waits until the animation is over.
        Assert.Equal(0, runs);
        _f.Host.Advance(ParentControlAnimations.CorrectLength + 0.1f);
        Assert.Equal(1, runs);
        Assert.Equal(ParentControlWindow.CorrectState, gate.anim!.GetCurrentAnimatorStateInfo(0).name);
        Assert.False(_f.Manager.IsParentZoneResting);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_first_tap_counts(bool firstIsRight)
    {
        var runs = 0;
        var gate = Show(() => runs++);
        var first = firstIsRight ? gate.rightAnswer : Wrong(gate);
        var second = firstIsRight ? Wrong(gate) : gate.rightAnswer;
        TapAnswer(gate, first);
        // No time is advanced between the taps, so the second arrives while the first answer is
        // still being played out.
        TapAnswer(gate, second);
        Assert.Equal(" " + first, gate.resultText!.text);
        _f.Host.Advance(ParentControlAnimations.ErrorLength + 0.2f);
        Assert.Equal(firstIsRight ? 1 : 0, runs);
        // A right answer leaves the gate among the active windows, and closing it is up to the
        // completion action; a wrong one removes it.
        Assert.Equal(firstIsRight, _f.Manager.ActiveWindows.ContainsKey(gate));
    }

    [Fact]
    public void A_wrong_answer_closes_the_gate_with_the_error_sound_runs_nothing_and_rests_it_for_thirty_seconds()
    {
        var runs = 0;
        var gate = Show(() => runs++);
        TapAnswer(gate, Wrong(gate));
        _f.Host.Advance(ParentControlAnimations.ErrorLength + 0.1f);

        Assert.Equal(0, runs);
        Assert.False(gate.gameObject.ActiveSelf);
        Assert.False(_f.Manager.ActiveWindows.ContainsKey(gate));
        Assert.Contains(_f.Audio.Played, p => p.Clip == SoundsTitles.BannerIncorrect);

        // About 28.1 seconds plus the error animation have passed since the tap, and the gate
        // still rests. One second later it opens, though only 29.1 seconds have gone by since it
        // closed, so the rest counts from the answer.
        _f.Host.Advance(28f);
        Assert.Null(_f.Manager.ShowParentZone());
        Assert.False(gate.gameObject.ActiveSelf);
        _f.Host.Advance(1f);
        Assert.NotNull(_f.Manager.ShowParentZone());
    }

    [Fact]
    public void Completion_actions_of_a_closed_gate_do_not_carry_over_to_the_next_showing()
    {
        var stale = 0;
        var gate = Show(() => stale++);
        // The gate closes unanswered, leaving the first action pending. If it were kept, the one
        // right answer below would run both and give (1, 1).
        gate.Hide();
        var fresh = 0;
        gate = Show(() => fresh++);
        TapAnswer(gate, gate.rightAnswer);
        _f.Host.Advance(ParentControlAnimations.CorrectLength + 0.1f);
        Assert.Equal((0, 1), (stale, fresh));
    }

    [Fact]
    public void A_new_showing_asks_a_new_question_with_the_answer_hidden_and_every_button_open()
    {
        var gate = Show();
        // Answering first leaves the result visible and the choice made, so the next showing has
        // something to reset.
        TapAnswer(gate, gate.rightAnswer);
        _f.Host.Advance(ParentControlAnimations.CorrectLength + 0.1f);
        gate.Hide();
        gate.random = new Random(5);
        var seen = new HashSet<string>();
        for (var i = 0; i < 20; i++)
        {
            gate = Show();
            Assert.False(gate.choose);
            Assert.Equal(0f, gate.resultText!.color.a);
            seen.Add(gate.equitionText!.text);
            gate.Hide();
        }
        // There are 7 * 7 = 49 possible questions, so repeats among 20 showings are allowed; a
        // question that never changes is not.
        Assert.True(seen.Count > 5, string.Join(", ", seen));
    }

    /// <summary>
    /// 6 and 18 are the smallest and largest sums of two addends from 3 to 9. All three ranks must
    /// turn up in 300 draws, so both wrong answers can lie below the sum even at 6, where only 2 to
    /// 5 are left.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(18)]
    public void Wrong_answers_fit_every_rank_even_at_the_smallest_and_largest_sums(int sum)
    {
        var random = new Random(sum);
        var ranks = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            var answers = ParentControlWindow.DrawAnswers(sum, random);
            Assert.Contains(sum, answers);
            Assert.Equal(3, answers.Distinct().Count());
            Assert.All(answers, x => Assert.InRange(x, Math.Max(1, sum - 4), sum + 4));
            ranks.Add(answers.Count(x => x < sum));
        }
        Assert.Equal(new[] { 0, 1, 2 }, ranks.Order());
    }
}
