using System.Globalization;
using Playroom.Engine;

namespace Playroom.Games.Mixup;

/// <summary>Finds the Mixup board templates, named m1, m2, ... in their resource folder.</summary>
public sealed class DropOnPiecesLevelData : DataAssetBase<DropOnPiecesLevelData>
{
    /// <summary>The resource folder of the Mixup board templates.</summary>
    public const string Folder = "MixupBoards";

    /// <summary>Template "m" + (index − 1); the Mixup manager passes level number + 1.</summary>
    public static string TemplatePath(int index) =>
        Folder + "/m" + (index - 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The board template in whatever form the Mixup board reads it (a data asset type).</summary>
    public static T? GetLevel<T>(Resources resources, int index) where T : class => resources.Load<T>(TemplatePath(index));

    /// <summary>The board template "m" + (index − 1), or null when there is none.</summary>
    public static MixupBoard? GetLevel(Resources resources, int index) => GetLevel<MixupBoard>(resources, index);
}
