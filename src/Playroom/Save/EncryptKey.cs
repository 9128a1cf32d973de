using System.Text.Json.Serialization;
namespace Playroom.Save;

/// <summary>The text mixed into every integrity digest, authored in the "EncryptKey" data asset.</summary>
public sealed class EncryptKey : DataAssetBase<EncryptKey>
{
    public string key = "";

    [JsonIgnore]
    public string Key => key;
}
