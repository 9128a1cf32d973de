/*
 * Checks how the window manager creates, orders, reuses, hides and fades windows, and what its
 * back button sets off. Fixture builds a canvas with three decoration children and adds templates
 * for three empty window types, so each test can show windows by type and compare sibling
 * positions. A shown window must have one instance and one entry in ActiveWindows, which holds the
 * priority it was shown with. The fade and back button tests advance the host's clock and look
 * just before and just after the expected moment.
 */
using Playroom.Engine;
using static Playroom.Windows.WindowManager;

namespace Playroom.Tests.Windows;

public class WindowManagerTests
{
    /// <summary>
    /// The three window types are empty because ShowWindow finds its template by type; each test
    /// needs only distinct types to tell windows apart.
    /// </summary>
    private sealed class GateWindow : Window;

    private sealed class LowWindow : Window;

    private sealed class OtherWindow : Window;

    private static SceneObject Plain<T>(string name) where T : Window, new()
    {
        var o = UIObject.Create(name);
        // The object starts inactive, so a test that finds it active knows that ShowWindow
        // switched it on.
        o.SetActive(false);
        o.RectTransform()!.Stretch();
        var w = o.AddComponent<T>();
        // The fade tests read alpha and the input flags through this field, so it has to be set
        // here.
        w.canvasGroup = o.AddComponent<CanvasGroup>();
        return o;
    }

    /// <summary>Three plain children first, so the windows land at positions 3 and on.</summary>
    private static WindowsFixture Fixture() => new(extra: m =>
    {
        // The fixture calls this while it builds the scene, before the first step, so the
        // templates are in place before any test shows a window.
        for (var i = 0; i < 3; i++) UIObject.Create("Decor" + i, m.transform);
        m.windows.Add(WindowTemplate.Of<GateWindow>("Gate", () => Plain<GateWindow>("Gate")));
        m.windows.Add(WindowTemplate.Of<LowWindow>("Low", () => Plain<LowWindow>("Low")));
        m.windows.Add(WindowTemplate.Of<OtherWindow>("Other", () => Plain<OtherWindow>("Other")));
    });

    /// <summary>
    /// Siblings are drawn in order, so a higher index means drawn further in front.
    /// </summary>
    private static int Index(Window w) => w.transform.GetSiblingIndex();

    [Fact]
    public void Showing_the_same_window_twice_reuses_one_instance_and_one_entry()
    {
        using var f = Fixture();
        var first = f.ShowComplete();
        f.Host.Step();
        var second = f.Manager.ShowWindow<CompleteLevelWindow>(null, WindowPriority.OpenOverOther);

        Assert.Same(first, second);
        Assert.Single(f.Manager.ActiveWindows);
        // The second call asked for OpenOverOther, yet the entry keeps Common: showing a window
        // that is already open does not change its priority.
        Assert.Equal(WindowPriority.Common, f.Manager.ActiveWindows[first]);
        Assert.Single(f.Manager.transform.Children, c => c.name == "CompleteLevelWindow");
        Assert.Single(f.Host.LogEntries, e => e.Message == ">>>>>>>>>>>>>>>>> type = Playroom.Windows.CompleteLevelWindow");
    }

    [Fact]
    public void A_common_window_goes_just_under_an_open_over_other_window()
    {
        using var f = Fixture();
        var gate = f.Manager.ShowWindow<GateWindow>(null, WindowPriority.OpenOverOther)!;
        // The three decorations hold positions 0 to 2, so the first window lands at 3.
        Assert.Equal(3, Index(gate));

        var common = f.ShowComplete();

        // There are now five children. The new window sits at 2 and the gate has moved to 4, which
        // leaves one decoration at 3 between them.
        Assert.Equal(2, Index(common));
        Assert.True(Index(common) < Index(gate));
        Assert.Equal(f.Manager.transform.childCount - 1, Index(gate));
    }

    [Fact]
    public void Without_an_over_other_window_a_common_window_is_drawn_last()
    {
        using var f = Fixture();
        var other = f.Manager.ShowWindow<OtherWindow>(null, WindowPriority.Common)!;
        var common = f.ShowComplete();
        Assert.Equal(f.Manager.transform.childCount - 1, Index(common));
        Assert.True(Index(other) < Index(common));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lower_window_is_always_the_first_child(bool gateOpen)
    {
        using var f = Fixture();
        if (gateOpen) f.Manager.ShowWindow<GateWindow>(null, WindowPriority.OpenOverOther);
        f.ShowComplete();
        var low = f.Manager.ShowWindow<LowWindow>(null, WindowPriority.Lower)!;
        // Position 0 puts the window behind the decorations too, not only behind the other
        // windows.
        Assert.Equal(0, Index(low));
        Assert.True(low.gameObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_forgets_the_window_and_showing_again_brings_the_same_one_back()
    {
        using var f = Fixture();
        var gate = f.Manager.ShowWindow<GateWindow>(null, WindowPriority.OpenOverOther)!;
        gate.Hide();
        Assert.Empty(f.Manager.ActiveWindows);
        Assert.False(gate.gameObject.ActiveSelf);

        Assert.Same(gate, f.Manager.ShowWindow<GateWindow>(null, WindowPriority.Common));
        // Hide removed the old entry, so this call records its own priority, although the instance
        // is the same one as before.
        Assert.Equal(WindowPriority.Common, f.Manager.ActiveWindows[gate]);
    }

    [Fact]
    public void Nothing_is_shown_while_the_manager_is_inactive_or_for_a_type_without_template()
    {
        using var f = Fixture();
        // Window itself has no template in the fixture, so the lookup fails with a logged error
        // and a null result rather than an exception.
        Assert.Null(f.Manager.ShowWindow<Window>(null, WindowPriority.Common));
        Assert.True(f.Host.Logged("no window template for Window", Playroom.Engine.LogLevel.Error));

        f.Manager.gameObject.SetActive(false);
        Assert.Null(f.Manager.ShowWindow<GateWindow>(null, WindowPriority.Common));
        // The call still writes its log line while the manager is inactive, so the log alone does
        // not prove that a window opened.
        f.Manager.ShowLevelComplete(3, 1);
        Assert.True(f.Host.Logged("___ShowLevelComplete", Playroom.Engine.LogLevel.Debug));
        Assert.Empty(f.Manager.ActiveWindows);
        // Only the three decorations are left as children, so the refused calls did not leave an
        // unused instance behind.
        Assert.Equal(3, f.Manager.transform.childCount);
    }

    [Fact]
    public void HideAlfa_fades_at_a_constant_rate_to_zero_in_a_fifth_of_a_second_and_hides()
    {
        using var f = Fixture();
        var gate = f.Manager.ShowWindow<GateWindow>(null, WindowPriority.OpenOverOther)!;
        f.Host.Step();
        gate.HideAlfa();
        // Input is cut off as soon as the fade starts, so a window on its way out cannot be
        // clicked.
        Assert.False(gate.canvasGroup!.interactable);
        Assert.False(gate.canvasGroup.blocksRaycasts);

        f.Host.Advance(0.1f);
        // A fade of 1 to 0 in 0.2 s is at about 0.5 after 0.1 s; the range leaves room for the
        // size of a frame step.
        Assert.InRange(gate.canvasGroup.alpha, 0.4f, 0.55f);
        Assert.True(gate.gameObject.ActiveSelf);

        f.Host.Advance(0.1f);
        Assert.InRange(gate.canvasGroup.alpha, 0f, 0.09f);
        // The clock may stop a frame short of the end, so two more steps let the fade reach
        // exactly 0 and hide the object.
        f.Host.Step(2);
        Assert.Equal(0f, gate.canvasGroup.alpha);
        Assert.False(gate.gameObject.ActiveSelf);
    }

    [Fact]
    public void ShowAlfa_stops_a_running_fade_out_and_fades_in_from_zero()
    {
        using var f = Fixture();
        var gate = f.Manager.ShowWindow<GateWindow>(null, WindowPriority.OpenOverOther)!;
        gate.HideAlfa();
        f.Host.Advance(0.05f);
        gate.ShowAlfa();
        // Starts from 0; the fade's first step is taken at once.
        Assert.InRange(gate.canvasGroup!.alpha, 0f, 0.1f);
        Assert.True(gate.canvasGroup.interactable);

        f.Host.Advance(0.25f);
        Assert.Equal(1f, gate.canvasGroup.alpha);
        // A fade-out left running would have ended by now and hidden the object.
        Assert.True(gate.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_button_stops_the_sounds_clicks_and_leaves_for_the_level_screen_after_0_3_s()
    {
        using var f = Fixture();
        var leaves = new List<bool>();
        var backs = 0;
        f.Host.Run.GameBus.LeaveGameScreenEvent.AddListener(leaves.Add);
        f.Host.Run.GameBus.WindowManagerBackButtonClickEvent.AddListener(() => backs++);
        // Music has to be playing first, or the later check that the button stopped it would prove
        // nothing.
        f.Sounds.SetBGMusic(SoundsTitles.JigsawBG, 0.7f);
        f.Host.Step();
        Assert.True(f.Sounds.background.isPlaying);

        f.Manager.OnBackButtonClick(true, false);

        Assert.Equal(1, backs);
        Assert.False(f.Sounds.background.isPlaying);
        Assert.Equal(1, f.Clicks);
        Assert.True(f.Host.Logged("________onMenuLoad", Playroom.Engine.LogLevel.Debug));
        // The flag is already set when the click returns, before the leave event is raised.
        Assert.Equal(true, f.Controller.hashtable!["show_levels"]);
        // The checks at 0.25 s and 0.35 s bracket the 0.3 s delay, and the list comparison also
        // shows that the event came only once.
        f.Host.Advance(0.25f);
        Assert.Empty(leaves);
        f.Host.Advance(0.1f);
        Assert.Equal(new[] { false }, leaves);
    }
}
