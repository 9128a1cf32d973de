/*
 * Writes the JSON lists through which the game finds levels, icons and sounds. Nothing is read
 * back from disk: paths are composed from the counts passed in, so these must equal the numbers of
 * pictures and levels written, and the prefixes must match the folders used by the writers. The
 * sound list has its own method because it is written from the sound task, apart from the
 * pictures.
 */
using Playroom.ContentBuilder.Pictures;

namespace Playroom.ContentBuilder.Output;

/// <summary>The data assets: the level catalogue, the icon lists, the level-data assets and the sound list.</summary>
public static class Catalogue
{
    public const string DataFolder = "Data";

    public static void Write(OutputFolder output, int pictures, int matchemLevels)
    {
        // Numbers start at 1, like the written files: prefix PutinIcons/, count 2 and suffix /1
        // give PutinIcons/1/1 and PutinIcons/2/1. A count of 0 gives an empty list.
        List<string> Paths(string prefix, int count, string suffix = "") =>
            Enumerable.Range(1, count).Select(n => $"{prefix}{n}{suffix}").ToList();

        // Match'Em rows use the level count, the other games the picture count, since one Match'Em
        // level combines several pictures.
        var container = new Dictionary<string, object>
        {
            ["levels"] = new List<object>
            {
                Row(LevelWriter.GameMerge, Paths("MergeBG/", pictures)),
                Row(LevelWriter.GamePutIn, Paths("PutInBG/", matchemLevels)),
                Row(LevelWriter.GameJigsaw, Paths("JigsawBG/", pictures)),
                Row(LevelWriter.GamePainting, Paths("PaintingBG/", pictures)),
            },
        };
        output.WriteText($"{DataFolder}/SOLevelsContainer.json", Json.Write(container));
        output.WriteText($"{DataFolder}/IconsContainer.json", Json.Write(new Dictionary<string, object>
        {
            ["MatchemIcons"] = Paths("PutinIcons/", matchemLevels, "/1"),
            ["MixupIcons"] = Paths("Icons/", pictures),
            ["JigsawIcons"] = Paths("JigsawSmall/", pictures),
            ["DrawIcons"] = Paths("SmallIcons/p", pictures),
        }));
        output.WriteText($"{DataFolder}/PutInPuzzleLevelData.json", Json.Write(new Dictionary<string, object> { ["tempList"] = new List<string>() }));
        output.WriteText($"{DataFolder}/DropOnPiecesLevelData.json", Json.Write(new Dictionary<string, object>()));
    }

    public static void WriteSoundContainer(OutputFolder output, IEnumerable<string> clips) =>
        output.WriteText($"{DataFolder}/SoundContainer.json", Json.Write(new Dictionary<string, object>
        {
            ["Clips"] = clips.Select(c => $"Sounds/{c}").ToList(),
        }));

    static Dictionary<string, object> Row(int gameType, List<string> levels) => new()
    {
        ["GameType"] = gameType,
        ["levels"] = levels,
    };
}
