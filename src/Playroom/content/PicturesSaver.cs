using Playroom.Engine;

namespace Playroom;

/// <summary>Saved paintings by level number.</summary>
public static class PicturesSaver
{
    /// <summary>Told of every notified load, with the texture (or null) and the level.</summary>
    public static Action<Texture2D?, int>? onTextureLoaded;

    public static Texture2D? LoadPicture(int level, bool call)
    {
        var tex = ImagesManager.LoadImage(level.ToString(System.Globalization.CultureInfo.InvariantCulture), Const.RENDER_PATH);
        if (call) onTextureLoaded?.Invoke(tex, level);
        return tex;
    }

    public static Texture2D? LoadBgPicture(int level) =>
        ImagesManager.LoadImage(level.ToString(System.Globalization.CultureInfo.InvariantCulture), Const.BG_PATH);
}
