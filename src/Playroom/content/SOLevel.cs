using System.Text.Json.Serialization;

namespace Playroom;

/// <summary>A level asset: which game it belongs to, its number, and where its pictures live.</summary>
public class SOLevel
{
    public GameType GameType;

    /// <summary>The level number from 1, given by the catalogue.</summary>
    public int levelNum;

    /// <summary>The asset's name (its file name), part of its pictures' paths.</summary>
    [JsonIgnore]
    public string name = "";
}
