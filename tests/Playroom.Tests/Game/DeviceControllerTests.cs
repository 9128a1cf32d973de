/*
 * Checks how DeviceController classifies the screen and how its dontDestroyOnLoad flag acts on a
 * scene change. The components are added while the host builds its scene, and a Step has to run
 * before their results are read.
 */
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Game;

public class DeviceControllerTests
{
    /// <summary>
    /// The rows at 1.4 and 1.401 pin the boundary: 1400 / 1000 still counts as a tablet and 1401 /
    /// 1000 is already a phone. The others lie well clear, such as 2048 / 1536 at about 1.33 and
    /// 1920 / 1080 at about 1.78.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, DeviceScreen.Tablet)]
    [InlineData(1920, 1080, DeviceScreen.Phone)]
    [InlineData(1400, 1000, DeviceScreen.Tablet)]
    [InlineData(1401, 1000, DeviceScreen.Phone)]
    [InlineData(1024, 768, DeviceScreen.Tablet)]
    [InlineData(2436, 1125, DeviceScreen.Phone)]
    public void The_screen_class_follows_the_aspect_ratio(int width, int height, DeviceScreen expected)
    {
        DeviceController? device = null;
        using var host = HeadlessHost.WithScene(s =>
        {
            var o = new SceneObject("Device");
            device = o.AddComponent<DeviceController>();
            s.AddRoot(o);
        }, width, height);

        host.Step();

        Assert.Equal(expected, device!.DeviceScreen);
        Assert.Equal((float)width / height, device.ScreenProportions);
    }

    [Fact]
    public void A_flagged_service_keeps_its_parent_across_a_scene_load_and_an_unflagged_one_goes()
    {
        using var host = HeadlessHost.WithScene(s =>
        {
            var services = new SceneObject("Services");
            var device = new SceneObject("Device", services.Transform);
            // The flag sits on the child, yet the root Services has to survive with it, or the
            // path Services/Device would no longer resolve after the load.
            device.AddComponent(new DeviceController { dontDestroyOnLoad = true });
            s.AddRoot(services);
            var other = new SceneObject("Other");
            other.AddComponent(new DeviceController());
            s.AddRoot(other);
        });
        host.Engine.Scenes.Register(new SceneDefinition(1, "Next", s => s.AddRoot(new SceneObject("NextRoot"))));
        host.Step();
        // Taken before the load, so that Assert.Same can tell a surviving object from a new one
        // with the same name.
        var kept = host.Find("Services")!;

        host.Engine.SceneManager.LoadScene(1);
        host.Step(2);

        Assert.NotNull(host.Find("NextRoot"));
        Assert.Same(kept, host.Find("Services"));
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(host.Find("Services/Device")!.GetComponent<DeviceController>());
        Assert.Null(host.Find("Other"));
    }
}
