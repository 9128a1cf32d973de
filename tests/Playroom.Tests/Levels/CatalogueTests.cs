/*
 * Checks how level data is found and loaded: the catalogue, the assets behind a game and index,
 * the pictures they hold, and the board that shows them. A test writes a small content folder with
 * LevelContent, then runs its checks inside With, which opens a headless host on that folder.
 * Indexes passed to GetLevel start at 0 while file names and levelNum start at 1, so index 4 means
 * level 5. Several tests compare object identity, because the resource cache decides whether a
 * picture is shared, kept or released.
 */
using Playroom.Games.Mixup;
using Playroom.Games.MatchEm;
using Playroom.Games.Coloring;
using Playroom.Games.Jigsaw;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Levels;

public sealed class CatalogueTests
{
    /// <summary>
    /// The host is disposed when this returns, before the caller's using deletes the content folder
    /// it reads from.
    /// </summary>
    private static void With(LevelContent content, Action<HeadlessHost> test)
    {
        // The scene stays empty because these tests need only the engine's resources and the run,
        // not any objects on screen.
        using var host = HeadlessHost.WithScene(_ => { }, assetsDir: content.Dir);
        test(host);
    }

    [Fact]
    public void An_empty_entry_keeps_its_place_in_the_numbering()
    {
        using var content = new LevelContent(painting: 3);
        // This replaces the catalogue the constructor has just written, since Json overwrites a
        // file of the same path. The null stands between levels 1 and 3, whose asset files exist.
        content.Json("Data/SOLevelsContainer", new
        {
            levels = new object[]
            {
                new { GameType = 1, levels = Array.Empty<string>() },
                new { GameType = 2, levels = Array.Empty<string>() },
                new { GameType = 3, levels = Array.Empty<string>() },
                new { GameType = 4, levels = new[] { "PaintingBG/1", null, "PaintingBG/3" } },
            },
        });
        With(content, host =>
        {
            // The row keeps three places, so position 2 still holds level 3. Dropping the null
            // would shift later levels away from their numbers.
            var row = SOLevelsContainer.LoadCatalogue(host.Run).GetAllLevels(GameType.Painting);
            Assert.Equal(3, row.Count);
            Assert.Equal(1, row[0]!.levelNum);
            Assert.Null(row[1]);
            Assert.Equal(3, row[2]!.levelNum);
            Assert.IsType<SOPainting>(row[0]);
            // The catalogue's entry and a later load by path are one asset.
            Assert.Same(row[2], SOLevelsContainer.GetLevel(host.Engine.Resources, GameType.Painting, 2, false));
        });
    }

    [Fact]
    public void A_missing_catalogue_gives_every_game_no_levels()
    {
        // Only the catalogue file is left out; loading must still return an object that answers
        // with zero counts and empty lists, not null.
        using var content = new LevelContent(withCatalogue: false);
        With(content, host =>
        {
            var catalogue = SOLevelsContainer.LoadCatalogue(host.Run);
            // Walks the enum by value from Merge to Painting, so a game placed between them is
            // covered without a change here.
            for (var t = GameType.Merge; t <= GameType.Painting; t++)
            {
                Assert.Equal(0, catalogue.GetLevelCount(t));
                Assert.Empty(catalogue.GetAllLevels(t));
            }
        });
    }

    /// <summary>
    /// The last argument of GetLevel matters for Jigsaw: the same index 4 leads to the playable
    /// SOJigsaw in JigsawLevels when true and to the plain SOLevel in JigsawBG when false.
    /// </summary>
    [Theory]
    [InlineData(GameType.Painting, 0, false, "PaintingBG/1", typeof(SOPainting))]
    [InlineData(GameType.Jigsaw, 4, true, "JigsawLevels/5", typeof(SOJigsaw))]
    [InlineData(GameType.Jigsaw, 4, false, "JigsawBG/5", typeof(SOLevel))]
    public void Levels_load_by_index_from_their_paths(GameType game, int index, bool jig, string path, Type type)
    {
        using var content = new LevelContent(jigsaw: 6, painting: 2);
        With(content, host =>
        {
            Assert.Equal(path, SOLevelsContainer.LevelPath(game, index, jig));
            var level = SOLevelsContainer.GetLevel(host.Engine.Resources, game, index, jig);
            Assert.NotNull(level);
            Assert.IsType(type, level);
            // The asset's name is the part of the path after the slash, so "JigsawBG/5" gives "5",
            // and levelNum agrees with it as index + 1.
            Assert.Equal(path[(path.IndexOf('/') + 1)..], level!.name);
            Assert.Equal(index + 1, level.levelNum);
            // Index 40 lies past the levels written here, and a level without a file gives null
            // instead of throwing.
            Assert.Null(SOLevelsContainer.GetLevel(host.Engine.Resources, game, 40, jig));
        });
    }

    [Fact]
    public void Jigsaw_level_quarters_and_painting_data_come_from_the_built_files()
    {
        using var content = new LevelContent(jigsaw: 2, painting: 2);
        With(content, host =>
        {
            // Index 1 is level 2, whose pictures are filled with Shade(2), that is red 14, green
            // 253, blue 40. Reading one pixel is enough to tell that the sprite came from this
            // level's files.
            var jig = (SOJigsaw)SOLevelsContainer.GetLevel(host.Engine.Resources, GameType.Jigsaw, 1, true)!;
            foreach (var sprite in new[] { jig.TopLeft, jig.TopRight, jig.BottomLeft, jig.BottomRight, jig.AllImage })
            {
                Assert.NotNull(sprite);
                Assert.Equal(LevelContent.Shade(2), sprite!.texture.GetPixel32(0, 0));
            }
            var painting = (SOPainting)SOLevelsContainer.GetLevel(host.Engine.Resources, GameType.Painting, 1, false)!;
            Assert.Equal(0.5f, painting.mainImageScale);
            Assert.Equal(new Color(1, 0, 0, 1), Assert.Single(painting.Colors));
            // The width of 16 is that of the ColorZones picture written for the level; its small
            // icon is only 8 wide.
            Assert.Equal(16, painting.GetZones()!.width);
        });
    }

    [Fact]
    public void A_full_picture_is_released_when_the_small_icon_is_asked_for()
    {
        using var content = new LevelContent(painting: 1);
        With(content, host =>
        {
            var level = (SOPainting)SOLevelsContainer.GetLevel(host.Engine.Resources, GameType.Painting, 0, false)!;
            // The full picture has to be loaded first, so that the level holds something to
            // release when the small one is requested.
            var full = level.GetOutLine(true);
            Assert.Equal(16, full!.texture.width);
            // Before the release the cache returns the very same sprite, which gives the later
            // NotSame check its meaning.
            Assert.Same(full, host.Engine.Resources.Load<Sprite>("OutLines/p_1"));

            var small = level.GetPicture(false);
            Assert.Equal(8, small!.width);
            Assert.Same(small, level.tempSprite!.texture);
            // Released: the cache no longer hands out the full picture the level held.
            Assert.NotSame(full, host.Engine.Resources.Load<Sprite>("OutLines/p_1"));
        });
    }

    [Theory]
    [InlineData(GameType.Jigsaw, null)]
    [InlineData(GameType.Merge, "Icons/1")]
    [InlineData(GameType.PutIn, "PutinImages/1/1")]
    [InlineData(GameType.Painting, "SmallIcons/p1")]
    public void Small_icons_by_game(GameType game, string? path)
    {
        using var content = new LevelContent(mixup: 1, matchem: 1, jigsaw: 1, painting: 1);
        // LevelContent writes PutinIcons for this game but no PutinImages, and IconPath points to
        // the latter, so the test adds that picture itself.
        content.Png("PutinImages/1/1", 8, 8, LevelContent.Shade(1));
        With(content, host =>
        {
            var level = SOLevelsContainer.GetLevel(host.Engine.Resources, game, 0, false)!;
            Assert.Equal(path, level.IconPath(false));
            var icon = level.GetLevelIcon(false);
            // A game without an icon path must give no icon; otherwise the icon is the cached
            // sprite of that path and not a copy.
            if (path == null) Assert.Null(icon);
            else Assert.Same(host.Engine.Resources.Load<Sprite>(path), icon);
        });
    }

    [Fact]
    public void Match_em_pictures_are_released_before_the_next_set()
    {
        using var content = new LevelContent(matchem: 4);
        content.Png("PutinImages/4/1", 4, 4, LevelContent.Shade(1));
        content.Png("PutinImages/4/2", 4, 4, LevelContent.Shade(2));
        With(content, host =>
        {
            var data = new PutInPuzzleLevelData();
            data.AttachResources(host.Engine.Resources);
            // ToList takes a copy because GetLevelData returns its own tempList. Without it, a
            // later call that changed that list would change this one as well, and the comparison
            // below would prove nothing.
            var first = data.GetLevelData(4).ToList();
            Assert.Equal(2, first.Count);
            var second = data.GetLevelData(4);
            Assert.Equal(2, second.Count);
            // The same two files are loaded again, so finding none of the first sprites in the
            // second set shows that they were released and not reused from the cache.
            Assert.All(second, s => Assert.DoesNotContain(s, first));
            Assert.Same(second, data.tempList);
            // No PutinImages folder was written for level 3, which gives an empty list rather than
            // an error.
            Assert.Empty(data.GetLevelData(3));
        });
    }

    [Fact]
    public void Mixup_level_four_loads_template_m4()
    {
        using var content = new LevelContent();
        content.Json("MixupBoards/m4", new { name = "m4" });
        With(content, host =>
        {
            // The argument is one higher than the template's number: 5 leads to m4, hence the 4 +
            // 1. By the same rule 9 asks for m8, which was not written, and the result is null.
            Assert.Equal("MixupBoards/m4", DropOnPiecesLevelData.TemplatePath(4 + 1));
            Assert.Equal("m4", DropOnPiecesLevelData.GetLevel(host.Engine.Resources, 4 + 1)!.name);
            Assert.Null(DropOnPiecesLevelData.GetLevel(host.Engine.Resources, 9));
        });
    }

    [Fact]
    public void Jigsaw_sprites_go_on_the_board_and_the_whole_pictures_let_touches_through()
    {
        using var content = new LevelContent(jigsaw: 1);
        With(content, host =>
        {
            var level = (SOJigsaw)SOLevelsContainer.GetLevel(host.Engine.Resources, GameType.Jigsaw, 0, true)!;
            var board = UIObject.Create("Board");
            var changer = board.AddComponent<JigsawSpritesChanger>();
            Image Img(string n) => UIObject.Create<Image>(n, board.Transform);
            (changer.Background, changer.TopLeft, changer.TopRight, changer.BottomLeft, changer.BottomRight, changer.AllImage, changer.PreImage) =
                (Img("bg"), Img("tl"), Img("tr"), Img("bl"), Img("br"), Img("all"), Img("pre"));
            // Besides the four quarters, the whole picture goes to Background and PreImage as
            // well. These large images must not take touches, or they could catch a drag meant for
            // a quarter, while the quarters stay touchable.
            changer.SetLevelSpriles(level);

            Assert.Same(level.AllImage, changer.Background!.sprite);
            Assert.Same(level.AllImage, changer.PreImage!.sprite);
            Assert.Same(level.TopRight, changer.TopRight!.sprite);
            Assert.Same(level.BottomLeft, changer.BottomLeft!.sprite);
            Assert.False(changer.AllImage!.raycastTarget || changer.PreImage.raycastTarget || changer.Background.raycastTarget);
            Assert.True(changer.TopLeft!.raycastTarget);
        });
    }

    [Fact]
    public void Updating_the_list_orders_coloring_levels_by_number()
    {
        using var content = new LevelContent(painting: 11, withCatalogue: false);
        // Removing level 5 shows that the list is built from the files present and closes the gap,
        // unlike a null entry in a written catalogue.
        File.Delete(Path.Combine(content.Dir, "PaintingBG", "5.json"));
        With(content, host =>
        {
            var catalogue = new SOLevelsContainer();
            catalogue.UpdateList(host.Engine);
            var row = catalogue.GetAllLevels(GameType.Painting);
            // The order is numeric: sorting the names as text would put "10" and "11" directly
            // after "1".
            Assert.Equal(new[] { "1", "2", "3", "4", "6", "7", "8", "9", "10", "11" }, row.Select(l => l!.name));
        });
    }
}
