using System.Globalization;
using System.Text.Json.Serialization;
using Playroom.Engine;

namespace Playroom.Content;

/// <summary>The default level icons of each game, indexed by level number − 1.</summary>
public sealed class IconsContainer : DataAssetBase<IconsContainer>
{
    [JsonPropertyName("MatchemIcons")] public List<string?> matchemIconPaths = new();
    [JsonPropertyName("MixupIcons")] public List<string?> mixupIconPaths = new();
    [JsonPropertyName("JigsawIcons")] public List<string?> jigsawIconPaths = new();
    [JsonPropertyName("DrawIcons")] public List<string?> drawIconPaths = new();

    private SpriteList? _matchem, _mixup, _jigsaw, _draw;

    [JsonIgnore] public SpriteList MatchemIcons => _matchem ??= new SpriteList(matchemIconPaths);
    [JsonIgnore] public SpriteList MixupIcons => _mixup ??= new SpriteList(mixupIconPaths);
    [JsonIgnore] public SpriteList JigsawIcons => _jigsaw ??= new SpriteList(jigsawIconPaths);
    [JsonIgnore] public SpriteList DrawIcons => _draw ??= new SpriteList(drawIconPaths);

    /// <summary>The default icons of a game (1 to 4), or an empty list for any other value.</summary>
    public SpriteList IconsOf(GameType gameType) => gameType switch
    {
        GameType.Merge => MixupIcons,
        GameType.PutIn => MatchemIcons,
        GameType.Jigsaw => JigsawIcons,
        GameType.Painting => DrawIcons,
        _ => new SpriteList(),
    };

    /// <summary>Authoring: fills the four lists from the icon folders (Match'Em icons are appended).</summary>
    public void Load()
    {
        Log.Debug("---Load");
        for (var i = 1; i <= 44; i++)
        {
            var path = string.Format(CultureInfo.InvariantCulture, "PutinIcons/{0}/1", i);
            MatchemIcons.Add(ContentSprites.Load(path), path);
            matchemIconPaths.Add(path);
        }
        Refill(MixupIcons, mixupIconPaths, "Icons", name => name);
        Refill(JigsawIcons, jigsawIconPaths, "JigsawSmall", null);
        Refill(DrawIcons, drawIconPaths, "SmallIcons", name => name.Replace("p", "", StringComparison.Ordinal));
    }

    private static void Refill(SpriteList list, List<string?> paths, string folder, Func<string, string>? numberOf)
    {
        IEnumerable<Sprite> sprites = Resources.LoadAll<Sprite>(folder);
        if (numberOf != null)
            sprites = sprites.OrderBy(s => int.TryParse(numberOf(s.name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue);
        list.Clear();
        paths.Clear();
        foreach (var s in sprites)
        {
            var path = folder + "/" + s.name;
            list.Add(s, path);
            paths.Add(path);
        }
    }
}
