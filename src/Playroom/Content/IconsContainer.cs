/*
 * Keeps, for each game, a list of icon paths that is serialized as JSON and a sprite list built
 * from it on first use. AttachResources supplies the loader and has to run before a sprite list is
 * first read, because the list is created with whatever loader is set then and cached. IconsOf
 * picks the list for a game: Merge maps to the Mixup icons and PutIn to the Matchem icons. Load is
 * the authoring route, filling paths and sprites side by side.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Playroom.Engine;

namespace Playroom.Content;

/// <summary>The default level icons of each game, indexed by level number − 1.</summary>
public sealed class IconsContainer : DataAssetBase<IconsContainer>, IResourcesAware
{
    private Resources? _resources;

    public void AttachResources(Resources resources) => _resources = resources;

    [JsonPropertyName("MatchemIcons")] public List<string?> matchemIconPaths = new();
    [JsonPropertyName("MixupIcons")] public List<string?> mixupIconPaths = new();
    [JsonPropertyName("JigsawIcons")] public List<string?> jigsawIconPaths = new();
    [JsonPropertyName("DrawIcons")] public List<string?> drawIconPaths = new();

    private SpriteList? _matchem, _mixup, _jigsaw, _draw;

    [JsonIgnore] public SpriteList MatchemIcons => _matchem ??= new SpriteList(_resources, matchemIconPaths);
    [JsonIgnore] public SpriteList MixupIcons => _mixup ??= new SpriteList(_resources, mixupIconPaths);
    [JsonIgnore] public SpriteList JigsawIcons => _jigsaw ??= new SpriteList(_resources, jigsawIconPaths);
    [JsonIgnore] public SpriteList DrawIcons => _draw ??= new SpriteList(_resources, drawIconPaths);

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
    public void Load(Resources resources, Log log)
    {
        // Set first, since the sprite list getters used below pass this loader to the lists they
        // create.
        _resources = resources;
        log.Debug("---Load");
        for (var i = 1; i <= 44; i++)
        {
            // For i = 1 this gives "PutinIcons/1/1"; the folder number changes and the file name
            // stays 1.
            var path = string.Format(CultureInfo.InvariantCulture, "PutinIcons/{0}/1", i);
            MatchemIcons.Add(ContentSprites.Load(resources, path), path);
            matchemIconPaths.Add(path);
        }
        Refill(resources, MixupIcons, mixupIconPaths, "Icons", name => name);
        // With no number function the sprites keep the order LoadAll returned them in.
        Refill(resources, JigsawIcons, jigsawIconPaths, "JigsawSmall", null);
        // Dropping the letter p leaves the number to sort by, so "p12" sorts as 12.
        Refill(resources, DrawIcons, drawIconPaths, "SmallIcons", name => name.Replace("p", "", StringComparison.Ordinal));
    }

    private static void Refill(Resources resources, SpriteList list, List<string?> paths, string folder, Func<string, string>? numberOf)
    {
        IEnumerable<Sprite> sprites = resources.LoadAll<Sprite>(folder);
        // Sorting by number puts "10" after "2", which text order would not; names that don't
        // parse go last, in their loaded order.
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
