using System.Globalization;
using Playroom.Engine;

namespace Playroom.Content;

/// <summary>Saved paintings by level number, with an optional notification when one is read.</summary>
public static class PicturesSaver
{
    public static Action<Texture2D?, int>? onTextureLoaded;

    public static Texture2D? LoadPicture(int level, bool call)
    {
        var texture = ImagesManager.LoadImage(Name(level), Const.RENDER_PATH);
        if (call) onTextureLoaded?.Invoke(texture, level);
        return texture;
    }

    public static Texture2D? LoadBgPicture(int level) => ImagesManager.LoadImage(Name(level), Const.BG_PATH);

    public static string Name(int level) => level.ToString(CultureInfo.InvariantCulture);

    internal static void ResetForNewRun() => onTextureLoaded = null;
}
