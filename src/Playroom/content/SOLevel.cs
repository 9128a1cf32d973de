using System.Text.Json.Serialization;
using Playroom.Engine;

namespace Playroom;

/// <summary>A level asset: which game it belongs to, its number, and where its pictures live.</summary>
public class SOLevel
{
    public GameType GameType;

    /// <summary>The level number from 1, given by the catalogue.</summary>
    public int levelNum;

    /// <summary>The asset's name (its file name), part of its pictures' paths.</summary>
    [JsonIgnore]
    public string name = "";

    /// <summary>The picture last loaded by <see cref="GetLevelIcon"/>, kept until the next call.</summary>
    [JsonIgnore]
    public Sprite? tempSprite;

    /// <summary>The full outline picture, or the game's small icon; the previous picture is released first.</summary>
    public Sprite? GetLevelIcon(bool fullImage)
    {
        Clean();
        var path = fullImage
            ? "OutLines/p_" + name
            : GameType switch
            {
                GameType.Painting => "SmallIcons/p" + name,
                GameType.Merge => "Icons/" + name,
                GameType.PutIn => "PutinImages/" + name + "/1",
                _ => null,
            };
        if (path == null) return null;
        tempSprite = Resources.Load<Sprite>(path);
        return tempSprite;
    }

    public void Clean()
    {
        if (tempSprite == null) return;
        // The sprite leaves the cache and its picture is freed.
        ResourcesManager.Release(tempSprite);
        tempSprite.texture.Destroy();
        tempSprite = null;
    }
}
