using System.Globalization;
using Playroom.Engine;

namespace Playroom.Content;

/// <summary>Saved paintings by level number, with an optional notification when one is read. One a run.</summary>
public sealed class PicturesSaver(ImagesManager images)
{
    public Action<Texture2D?, int>? onTextureLoaded;

    public Texture2D? LoadPicture(int level, bool call)
    {
        var texture = images.LoadImage(Name(level), Const.RENDER_PATH);
        if (call) onTextureLoaded?.Invoke(texture, level);
        return texture;
    }

    public Texture2D? LoadBgPicture(int level) => images.LoadImage(Name(level), Const.BG_PATH);

    public static string Name(int level) => level.ToString(CultureInfo.InvariantCulture);
}
