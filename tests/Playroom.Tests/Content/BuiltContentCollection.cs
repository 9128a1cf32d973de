namespace Playroom.Tests.Content;

/// <summary>The content tests share one build of the whole content.</summary>
[CollectionDefinition(Name)]
public sealed class BuiltContentCollection : ICollectionFixture<BuiltContent>
{
    public const string Name = "Built content";
}
