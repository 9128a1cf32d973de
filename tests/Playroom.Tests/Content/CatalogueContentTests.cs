/*
 * Follows the catalogue of the built content and checks that each level listed leads to assets
 * that exist. The levels container has one row per game; from a row and a position the tests
 * derive the expected path, level number and game type, then ResolveGameAssets checks the files
 * that game needs. AssertPicture is the common end point for images. The build comes from the
 * collection's shared fixture, so tests here must only read it.
 */
using System.Text.Json;

namespace Playroom.Tests.Content;

[Collection(BuiltContentCollection.Name)]
public class CatalogueContentTests
{
    private readonly BuiltContent _content;

    public CatalogueContentTests(BuiltContent content) => _content = content;

    [Fact]
    public void Catalogue_rows_stand_in_game_order_and_every_entry_resolves_to_its_assets()
    {
        var rows = _content.Json("Data/SOLevelsContainer").GetProperty("levels").EnumerateArray().ToList();
        // Game types start at 1 and rows at 0, hence the row + 1 below.
        Assert.Equal(new[] { 1, 2, 3, 4 }, rows.Select(r => r.GetProperty("GameType").GetInt32()));
        // The order must match the rows, since folders are looked up by row index.
        var folders = new[] { "MergeBG", "PutInBG", "JigsawBG", "PaintingBG" };
        for (var row = 0; row < 4; row++)
        {
            var entries = rows[row].GetProperty("levels").EnumerateArray().Select(e => e.GetString()!).ToList();
            Assert.NotEmpty(entries);
            for (var i = 0; i < entries.Count; i++)
            {
                var n = i + 1;
                // Position in the row, number in the path and level number agree.
                Assert.Equal($"{folders[row]}/{n}", entries[i]);
                var level = _content.Json(entries[i]);
                // For example, the fifth entry of row 2 must read JigsawBG/5 and its level must
                // carry game type 3.
                Assert.Equal(row + 1, level.GetProperty("GameType").GetInt32());
                AssertPicture(level.GetProperty("levelIcon").GetString());
                ResolveGameAssets(row + 1, n);
            }
        }
        // Jigsaw must have exactly one level for each source picture; the other games are only
        // held to minimum counts.
        Assert.Equal(BuiltContent.PictureCount, rows[2].GetProperty("levels").GetArrayLength());
        Assert.True(rows[3].GetProperty("levels").GetArrayLength() >= 24, "two full pages of Coloring levels");
        // Four full pages for every game: a family should not run out of pictures in an afternoon.
        for (var row = 0; row < 4; row++)
            Assert.True(rows[row].GetProperty("levels").GetArrayLength() >= 48, $"{folders[row]} has fewer than 48 levels");
    }

    [Fact]
    public void Icon_lists_hold_one_icon_per_level_of_each_game()
    {
        var icons = _content.Json("Data/IconsContainer");
        var rows = _content.Json("Data/SOLevelsContainer").GetProperty("levels").EnumerateArray().ToList();
        // Each number is the row of the same game in the levels container, used to compare the two
        // lengths.
        var lists = new[] { ("MixupIcons", 0), ("MatchemIcons", 1), ("JigsawIcons", 2), ("DrawIcons", 3) };
        foreach (var (field, row) in lists)
        {
            var list = icons.GetProperty(field).EnumerateArray().Select(e => e.GetString()).ToList();
            Assert.Equal(rows[row].GetProperty("levels").GetArrayLength(), list.Count);
            list.ForEach(AssertPicture);
        }
        // The Coloring icons are ordered by their names with "p" removed, read as integers.
        var draw = icons.GetProperty("DrawIcons").EnumerateArray().Select(e => int.Parse(e.GetString()!.Split('/')[1].Replace("p", ""))).ToList();
        // A name such as p12 becomes 12. The list must run 1, 2, 3 and so on without gaps; sorting
        // by text would put p10 before p2 and fail here.
        Assert.Equal(Enumerable.Range(1, draw.Count), draw);
    }

    [Fact]
    public void Level_data_assets_exist_under_their_type_names()
    {
        // The list must be present and empty: a missing property throws instead of passing as
        // zero.
        Assert.Equal(0, _content.Json("Data/PutInPuzzleLevelData").GetProperty("tempList").GetArrayLength());
        Assert.Equal(JsonValueKind.Object, _content.Json("Data/DropOnPiecesLevelData").ValueKind);
    }

    /// <summary>
    /// Takes a game type from 1 to 4 and a level number from 1. Another type would match no case
    /// and check nothing, but the caller has already asserted the types of all rows.
    /// </summary>
    private void ResolveGameAssets(int gameType, int n)
    {
        switch (gameType)
        {
            case 1:
                var board = _content.Json($"MixupBoards/m{n}");
                AssertPicture(board.GetProperty("fillImage").GetString());
                AssertPicture(board.GetProperty("backgroundImage").GetString());
                // The sound is checked for existence only; its contents are not opened.
                Assert.True(File.Exists(_content.PathOf(board.GetProperty("clip").GetString()!, ".wav")));
                foreach (var piece in board.GetProperty("pieces").EnumerateArray())
                    AssertPicture(piece.GetProperty("sprite").GetString());
                AssertPicture($"Icons/{n}");
                break;
            case 2:
                // The number of pictures varies by level, so the folder is counted, and just the
                // first picture and first icon are checked as images. A missing folder throws
                // here.
                var pictures = Directory.GetFiles(Path.Combine(_content.Output, "PutinImages", n.ToString()), "*.png");
                Assert.True(pictures.Length >= 3, $"Match'Em level {n} has {pictures.Length} pictures");
                AssertPicture($"PutinImages/{n}/1");
                AssertPicture($"PutinIcons/{n}/1");
                break;
            case 3:
                var jigsaw = _content.Json($"JigsawLevels/{n}");
                foreach (var field in new[] { "AllImage", "TopLeft", "TopRight", "BottomLeft", "BottomRight" })
                    AssertPicture(jigsaw.GetProperty(field).GetString());
                AssertPicture($"JigsawSmall/{n}");
                break;
            case 4:
                var painting = _content.Json($"PaintingBG/{n}");
                Assert.True(painting.GetProperty("Colors").GetArrayLength() >= 3);
                Assert.Equal(1f, painting.GetProperty("mainImageScale").GetSingle());
                // The three names follow different patterns: level 5 needs 5_color, p_5 and p5,
                // each in its own folder.
                AssertPicture($"ColorZones/{n}_color");
                AssertPicture($"OutLines/p_{n}");
                AssertPicture($"SmallIcons/p{n}");
                break;
        }
    }

    private void AssertPicture(string? resource)
    {
        // A null or empty name, as from a JSON null, must fail before a path is built from it.
        Assert.False(string.IsNullOrEmpty(resource));
        var path = _content.PathOf(resource!, ".png");
        Assert.True(File.Exists(path), $"missing picture {resource}");
        // Eight bytes are enough to tell a PNG by its signature without decoding the image.
        // ReadExactly throws on a shorter file, so an empty one fails too.
        var header = new byte[8];
        using (var file = File.OpenRead(path))
            file.ReadExactly(header);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a }, header);
    }
}
