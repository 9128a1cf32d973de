using System.Text.Json.Serialization;

namespace Playroom.Content;

/// <summary>One catalogue row: a game's level assets in play order (entries may be empty).</summary>
public sealed class Level
{
    public GameType GameType;

    /// <summary>The built catalogue names each entry by its resource path; an empty path is an empty entry.</summary>
    [JsonPropertyName("levels")]
    public List<string?> paths = new();

    [JsonIgnore]
    public List<SOLevel?> levels = new();
}
