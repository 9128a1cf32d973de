/*
 * Checks three components that react to the window: SafeArea, ScreenChecker and DeviceController.
 * Each test builds a small scene in a headless host, changes or chooses the window size, lets time
 * pass and reads the resulting anchors, events or pivot.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Game;

public class ScreenAdaptationTests
{
    [Fact]
    public void The_safe_area_moves_the_panel_in_from_the_left_and_keeps_the_full_height()
    {
        SafeArea? area = null;
        using var host = HeadlessHost.WithScene(s =>
        {
            var canvas = UIObject.Create("Canvas");
            canvas.AddComponent<Canvas>();
            area = UIObject.Create<SafeArea>("Panel", canvas.Transform);
            s.AddRoot(canvas);
        }, width: 2000, height: 1000);
        // Anchors are fractions of the window: the left edge is 80 / 2000 = 0.04 and the right
        // edge (80 + 1920) / 2000 = 1. The advance that follows gives the panel time to pick up
        // the new area.
        host.Fake.Window.SafeAreaOverride = new Rect(80, 0, 1920, 1000);
        host.Advance(0.6f);

        Assert.Equal(0.04f, area!.Panel.anchorMin.X, 5);
        Assert.Equal(0f, area.Panel.anchorMin.Y);
        Assert.Equal(new Vector2(1f, 1f), area.Panel.anchorMax);
    }

    [Fact]
    public void An_orientation_change_asks_the_level_screen_to_rebuild_within_a_tenth_of_a_second()
    {
        using var host = HeadlessHost.WithGameScene((s, game) =>
        {
            var o = new SceneObject("Checker");
            o.AddComponent(new ScreenChecker { run = game.Run });
            s.AddRoot(o);
        });
        var resets = 0;
        host.Run.GameBus.ResetLevelScreen.AddListener(() => resets++);
        host.Advance(0.15f);
        Assert.Equal(1, resets); // the first tick always reports

        host.Advance(0.5f);
        // Half a second with an unchanged window adds no report, so the second one below comes
        // from the resize alone.
        Assert.Equal(1, resets);
        host.Fake.Window.Resize(720, 1280);
        host.Advance(0.11f);
        Assert.Equal(2, resets);
    }

    /// <summary>
    /// The 1920 by 1080 window counts as a phone and keeps the centred pivot (0.5, 0.5); the 2048
    /// by 1536 one takes the pivot it is given.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(2048, 1536, false)]
    public void SetPivot_moves_the_pivot_only_off_phones(int w, int h, bool phone)
    {
        DeviceController? device = null;
        Image? image = null;
        using var host = HeadlessHost.WithScene(s =>
        {
            var canvas = UIObject.Create("Canvas");
            device = canvas.AddComponent<DeviceController>();
            image = UIObject.Create<Image>("Img", canvas.Transform);
            s.AddRoot(canvas);
        }, width: w, height: h);
        host.Step();
        device!.SetPivot(image!, new Vector2(0f, 1f));
        Assert.Equal(phone ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 1f), image!.rectTransform()!.pivot);
    }
}
