using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Playroom.Content;
using Playroom.Games.Coloring;
using Playroom.Games.Jigsaw;
using Playroom.Games.MatchEm;
using Playroom.Games.Mixup;
using Playroom.Localization;
using Playroom.Save;
using Playroom.Tests.Support;

namespace Playroom.Tests.App;

/// <summary>
/// The game reads its data files only through the readers the compiler wrote for it: every kind of data file
/// the build carries reads with them, and they fill every member that reading by reflection would.
/// </summary>
public sealed class DataContractsTests
{
    public static TheoryData<string, Type> BuiltData => new()
    {
        { "Data/SOLevelsContainer", typeof(SOLevelsContainer) },
        { "Data/SOLanguageContainer", typeof(SOLanguageContainer) },
        { "Data/Languages/ar", typeof(SOLanguage) },
        { "Data/IconsContainer", typeof(IconsContainer) },
        { "Data/PutInPuzzleLevelData", typeof(PutInPuzzleLevelData) },
        { "Data/DropOnPiecesLevelData", typeof(DropOnPiecesLevelData) },
        { "Data/Config", typeof(Config) },
        { "Data/EncryptKey", typeof(EncryptKey) },
        { "JigsawLevels/1", typeof(SOJigsaw) },
        { "JigsawBG/1", typeof(SOLevel) },
        { "MergeBG/1", typeof(SOLevel) },
        { "PutInBG/1", typeof(SOLevel) },
        { "PaintingBG/1", typeof(SOPainting) },
        { "MixupBoards/m1", typeof(MixupBoard) },
    };

    [Theory]
    [MemberData(nameof(BuiltData))]
    public void Each_built_data_file_reads_whole_through_the_games_contracts(string path, Type type)
    {
        using var host = HeadlessHost.WithScene(_ => { });
        Assert.IsType(type, host.Engine.Resources.Load(path, type));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);

        // A reader generated without a member's field or name would leave that value at its default, silently:
        // the compiled readers fill what reading by reflection fills, down through the nested types.
        var reflection = new JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>([type]);
        while (pending.TryPop(out var t))
        {
            if (!seen.Add(t)) continue;
            var compiled = Engine.Resources.JsonOptions.GetTypeInfo(t);
            var reflected = reflection.GetTypeInfo(t);
            Assert.Equal(reflected.Kind, compiled.Kind);
            if (reflected.ElementType is { } element) pending.Push(element);
            Assert.Equal(Filled(reflected), Filled(compiled));
            foreach (var member in reflected.Properties.Where(m => m.Set != null)) pending.Push(member.PropertyType);
        }
    }

    private static string[] Filled(JsonTypeInfo info) =>
        info.Properties.Where(p => p.Set != null).Select(p => $"{p.Name}: {p.PropertyType.Name}").Order(StringComparer.Ordinal).ToArray();
}
