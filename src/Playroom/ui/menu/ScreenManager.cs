using Playroom.Engine;

namespace Playroom;

/// <summary>Moves between the main menu and the level screens.</summary>
public sealed class ScreenManager : Component
{
    /// <summary>Scale factor of the main game canvas, set when the loading screen hands over.</summary>
    public static float MainCanvasScaleFactor = 1f;

    public SceneObject? menuScreen;

    public void UpdateMenuScreen(SceneObject screen) => menuScreen = screen;

    public void ShowLevelsDelay(int index) => Log.Error("________ShowLevelsDelay");
}
