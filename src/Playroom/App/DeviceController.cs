using Playroom.Engine;

namespace Playroom.App;

/// <summary>Classifies the screen once, by its aspect ratio; layouts pick sizes by the class.</summary>
public sealed class DeviceController : PerstitentObject<DeviceController>
{
    /// <summary>The 4 : 3 ratio.</summary>
    public const float PhoneConst = 1.33f;

    // Landscape only: about 16 : 9 and wider are phones, 4 : 3 is a tablet, exactly 1.4 counts as a tablet.
    private const float PhoneAbove = 1.4f;

    private DeviceScreen deviceScreen;

    public float ScreenProportions;

    public DeviceScreen DeviceScreen
    {
        get => deviceScreen;
        set => deviceScreen = value;
    }

    protected override void Start()
    {
        var r = (float)Screen.width / Screen.height;
        deviceScreen = ClassOf(Screen.width, Screen.height);
        ScreenProportions = r;
    }

    /// <summary>The class a screen of this size falls in.</summary>
    public static DeviceScreen ClassOf(int width, int height) =>
        height > 0 && (float)width / height > PhoneAbove ? DeviceScreen.Phone : DeviceScreen.Tablet;

    /// <summary>Moves an image's pivot on every screen class but the phone's.</summary>
    public void SetPivot(Image img, System.Numerics.Vector2 pivot)
    {
        if (deviceScreen == DeviceScreen.Phone) return;
        if (img.transform is RectTransform rt) rt.pivot = pivot;
    }
}
