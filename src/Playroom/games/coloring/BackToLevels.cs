using System.Collections;

namespace Playroom.Painting;

/// <summary>
/// The in-game back request for a scene without a window manager (a game screen built on its own):
/// the same steps the window manager takes (tell the games, stop the effects, click, leave 0.3 s
/// later through the scene controller).
/// </summary>
internal static class BackToLevels
{
    public static void Request()
    {
        GameBus.WindowManagerBackButtonClickEvent.Invoke();
        var sounds = GlobalDIHandler.GetItem<SoundsManager>();
        sounds?.Stop();
        if (sounds?.background != null) sounds.StopMusic();
        sounds?.PlaySound(SoundsTitles.MenuBtnClick, false, 1f, false);
        Engine.Log.Error("________onMenuLoad");
        var controller = GlobalDIHandler.GetItem<SceneController>();
        var table = new Dictionary<string, object> { ["show_levels"] = true };
        if (controller != null) controller.OnGameBackButtonClicked(table, false);
        else GameBus.LeaveGameScreenEvent.Invoke(false);
    }
}
