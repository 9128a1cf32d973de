using System.Text.Json.Serialization;
using Playroom.Engine;

namespace Playroom.Content;

/// <summary>A level asset: which game it belongs to, its number, and where its pictures live.</summary>
public class SOLevel : IResourcesAware
{
    /// <summary>The resources that read this asset; its pictures load through them.</summary>
    protected Resources? resources;

    public void AttachResources(Resources resources) => this.resources = resources;

    public GameType GameType;

    /// <summary>The level number from 1, given by the catalogue.</summary>
    public int levelNum;

    /// <summary>The asset's name (its file name), part of its pictures' paths.</summary>
    [JsonIgnore]
    public string name = "";

    // The built data names its sprites by resource path; each is loaded the first time it is read.
    [JsonPropertyName("levelIcon")] public string? levelIconPath;
    [JsonPropertyName("BG")] public string? bgPath;
    [JsonPropertyName("LevelBG")] public string? levelBgPath;

    private Sprite? _levelIcon, _bg, _levelBg;

    [JsonIgnore]
    public Sprite? levelIcon
    {
        get => _levelIcon ??= ContentSprites.Load(resources, levelIconPath);
        set => _levelIcon = value;
    }

    [JsonIgnore]
    public Sprite? BG
    {
        get => _bg ??= ContentSprites.Load(resources, bgPath);
        set => _bg = value;
    }

    [JsonIgnore]
    public Sprite? LevelBG
    {
        get => _levelBg ??= ContentSprites.Load(resources, levelBgPath);
        set => _levelBg = value;
    }

    /// <summary>The picture last handed out by <see cref="GetLevelIcon"/>, released at the next call.</summary>
    [JsonIgnore]
    public Sprite? tempSprite;

    /// <summary>The level's outline (full) or small icon, replacing the one loaded before.</summary>
    public Sprite? GetLevelIcon(bool fullImage)
    {
        Clean();
        var path = IconPath(fullImage);
        if (path == null) return null;
        tempSprite = ContentSprites.Load(resources, path);
        return tempSprite;
    }

    /// <summary>Where <see cref="GetLevelIcon"/> looks; Jigsaw icons come from the icon container instead.</summary>
    public string? IconPath(bool fullImage)
    {
        if (fullImage) return "OutLines/p_" + name;
        return GameType switch
        {
            GameType.Painting => "SmallIcons/p" + name,
            GameType.Merge => "Icons/" + name,
            GameType.PutIn => "PutinImages/" + name + "/1",
            _ => null,
        };
    }

    public void Clean()
    {
        if (tempSprite == null) return;
        ResourcesManager.Release(resources, tempSprite);
        tempSprite = null;
    }
}
