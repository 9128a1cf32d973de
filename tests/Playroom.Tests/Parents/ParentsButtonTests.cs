/*
 * Presses, holds and slides a pointer on the menu's parents' button and checks its ring, its
 * wiggle and whether the gate opens. Tests that need exact moments send pointer events themselves,
 * while the others use the game's Hold and OpenCorner. Time passes only through the host, so the
 * two second hold and the thirty second rest can be checked closely on both sides.
 */
using System.Numerics;

namespace Playroom.Tests.Parents;

/// <summary>The parents' button in the corner of the main menu, in the whole game.</summary>
public sealed class ParentsButtonTests : IDisposable
{
    private readonly ParentsGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.6f)]
    [InlineData(1.8f)]
    public void A_press_shorter_than_two_seconds_only_wiggles_the_button(float seconds)
    {
        var angles = new List<float>();
        var p = _game.ButtonPoint;
        _game.Host.PointerDown(p.X, p.Y);
        _game.Host.Advance(seconds);
        _game.Host.PointerUp(p.X, p.Y);
        // The rotation is sampled frame by frame after the release, since the wiggle swings both
        // ways and is over by the later checks.
        for (var i = 0; i < 20; i++)
        {
            _game.Host.Step();
            angles.Add(_game.Button.transform.localRotation);
        }
        // Long enough for the wiggle to settle at 0, and for the gate to appear if the hold went
        // on counting after the finger was lifted.
        _game.Host.Advance(3f);

        Assert.Null(_game.Gate);
        Assert.True(angles.Max(MathF.Abs) > 3f, "the button did not wiggle");
        Assert.Equal(0f, _game.Button.transform.localRotation, 0.01f);
        Assert.Equal(0f, _game.Button.ring!.fill);
    }

    [Fact]
    public void Holding_for_two_seconds_fills_the_ring_and_opens_the_gate_over_the_menu()
    {
        var p = _game.ButtonPoint;
        _game.Host.PointerDown(p.X, p.Y);
        _game.Host.Advance(1f);
        // One second of two is half the ring, with a little room for whole frames. The next 1.05
        // seconds pass the mark, and the gate opens while the finger is still down.
        Assert.InRange(_game.Button.ring!.fill, 0.45f, 0.55f);
        Assert.Null(_game.Gate);
        _game.Host.Advance(1.05f);

        var gate = _game.Gate;
        Assert.NotNull(gate);
        Assert.Equal(WindowManager.WindowPriority.OpenOverOther, _game.Manager.ActiveWindows[gate]);
        // The last sibling is drawn on top, so the gate covers the menu.
        Assert.Equal(_game.Manager.transform.childCount - 1, gate.transform.GetSiblingIndex());
        _game.Host.PointerUp(p.X, p.Y);
        _game.Host.Step();
        Assert.Equal(0f, _game.Button.ring.fill);
    }

    [Fact]
    public void A_finger_that_slides_off_the_button_does_not_open_the_gate()
    {
        var p = _game.ButtonPoint;
        _game.Host.PointerDown(p.X, p.Y);
        _game.Host.Advance(1f);
        // The finger stays down for 2.5 seconds in all, more than a hold needs, so only leaving
        // the button can keep the gate shut.
        _game.Host.PointerMove(p.X - 300, p.Y - 300);
        _game.Host.Advance(1.5f);
        _game.Host.PointerUp(p.X - 300, p.Y - 300);
        _game.Host.Advance(0.5f);
        Assert.Null(_game.Gate);
    }

    [Fact]
    public void A_right_answer_opens_the_corner_and_closes_the_gate()
    {
        var corner = _game.OpenCorner();
        Assert.Null(_game.Gate);
        Assert.True(corner.gameObject.ActiveInHierarchy);
        Assert.Equal(ParentCornerWindow.Page.Sound, corner.CurrentPage);
        // The fade-in must be done within the 0.4 seconds OpenCorner waits.
        Assert.Equal(1f, corner.canvasGroup!.alpha);
    }

    [Fact]
    public void After_a_wrong_answer_the_button_is_dim_and_a_hold_opens_nothing_for_thirty_seconds()
    {
        _game.Hold(2.1f);
        var gate = _game.Gate!;
        _game.Tap(gate.answerButtons.First(b => b.Numeral != gate.rightAnswer).gameObject);
        _game.Host.Advance(ParentControlAnimations.ErrorLength + 0.1f);
        Assert.Null(_game.Gate);
        Assert.True(_game.Button.icon!.color.a < 1f);

        // A full-length hold during the rest, which would open the gate at any other time.
        _game.Hold(2.5f);
        Assert.Null(_game.Gate);
        Assert.Equal(0f, _game.Button.ring!.fill);

        // With the error animation, the 0.1 and the 2.5 second hold already spent, this brings the
        // time since the wrong answer to about 30.1 seconds.
        _game.Host.Advance(30f - 2.5f - ParentControlAnimations.ErrorLength);
        Assert.Equal(1f, _game.Button.icon.color.a);
        _game.Hold(2.1f);
        Assert.NotNull(_game.Gate);
    }

    [Fact]
    public void The_button_sits_in_the_top_right_corner_clear_of_the_sound_switches()
    {
        var p = _game.ButtonPoint;
        var w = _game.Host.Width;
        var h = _game.Host.Height;
        // Screen y grows upwards, so the top is near h. At 1280 by 720 the button's centre must
        // lie within x 1088 to 1280 and y 540 to 720, and over 640 from the music switch.
        Assert.InRange(p.X, w * 0.85f, w);
        Assert.InRange(p.Y, h * 0.75f, h);
        var music = _game.Host.Find<MusicMuteHandler>()!;
        Assert.True(Vector2.Distance(p, Windows.WindowsFixture.ScreenCenter(music.gameObject)) > w / 2f);
    }
}
