using System.Globalization;
using Playroom.Engine;

namespace Playroom.Games.MatchEm;

/// <summary>Match'Em pictures by level: the folder PutinImages/n holds level n's pictures.</summary>
public sealed class PutInPuzzleLevelData : DataAssetBase<PutInPuzzleLevelData>, IResourcesAware
{
    private Resources? _resources;

    public void AttachResources(Resources resources) => _resources = resources;

    /// <summary>The sprites of the last <see cref="GetLevelData"/> call; released before the next set loads.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public List<Sprite> tempList = new();

    public List<Sprite> GetLevelData(int index)
    {
        foreach (var sprite in tempList) ResourcesManager.Release(_resources, sprite);
        tempList = _resources?.LoadAll<Sprite>(FolderOf(index)).ToList() ?? new List<Sprite>();
        return tempList;
    }

    public static string FolderOf(int index) => string.Format(CultureInfo.InvariantCulture, "PutinImages/{0}", index);

    public sealed class LevelData
    {
        public List<Sprite> sprites = new();

        public LevelData(List<Sprite> sprites)
        {
            foreach (var s in sprites) this.sprites.Add(s);
        }
    }
}
