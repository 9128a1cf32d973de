namespace Playroom.Tests.Support;

/// <summary>
/// The pictures decoded ahead are one list for the process: a test that leaves a screen lets go of what another
/// decoded ahead a moment before. The tests that decode ahead or leave screens take turns.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DecodedAheadCollection
{
    public const string Name = "Pictures decoded ahead";
}
