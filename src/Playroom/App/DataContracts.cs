using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Playroom.Content;
using Playroom.Engine;
using Playroom.Games.Coloring;
using Playroom.Games.Jigsaw;
using Playroom.Games.MatchEm;
using Playroom.Games.Mixup;
using Playroom.Localization;
using Playroom.Save;

namespace Playroom.App;

/// <summary>
/// The readers of every data asset the game loads, written by the compiler: the data files are read the same
/// way in the ahead-of-time build (which has no reflection over them) as in a test run. A new kind of data
/// asset is listed here, or its loading logs an error and gives nothing.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(SOLevelsContainer))]
[JsonSerializable(typeof(SOLevel))]
[JsonSerializable(typeof(SOJigsaw))]
[JsonSerializable(typeof(SOPainting))]
[JsonSerializable(typeof(SOLanguageContainer))]
[JsonSerializable(typeof(SOLanguage))]
[JsonSerializable(typeof(IconsContainer))]
[JsonSerializable(typeof(PutInPuzzleLevelData))]
[JsonSerializable(typeof(DropOnPiecesLevelData))]
[JsonSerializable(typeof(MixupBoard))]
[JsonSerializable(typeof(Config))]
[JsonSerializable(typeof(EncryptKey))]
internal sealed partial class DataContracts : JsonSerializerContext
{
    // Any engine that runs the game's code reads its data, the program's and the tests' alike.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Resources.AddDataContracts(Default);
}
