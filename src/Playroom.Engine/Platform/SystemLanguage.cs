/*
 * Turns a device's language identifier into an enum value. FromIdentifier has DeviceLocale.CodeOf
 * cut the region off, then looks the remaining code up in a fixed table. Absent, empty and
 * unlisted languages all end as Unknown, so callers get a named value and no exception.
 */
namespace Playroom.Engine;

/// <summary>
/// The languages a device can report. English is 10 and a language the platform cannot identify
/// is <see cref="Unknown"/> (42); the other values are this engine's own.
/// </summary>
public enum SystemLanguage
{
    /// <summary>
    /// Numbering starts at 1, so a default, unassigned SystemLanguage is 0, which matches no member
    /// and is not Unknown.
    /// </summary>
    Arabic = 1,
    Bulgarian = 2,
    Catalan = 3,
    Chinese = 4,
    Croatian = 5,
    Czech = 6,
    Danish = 7,
    Dutch = 8,
    Estonian = 9,
    English = 10,
    Finnish = 11,
    French = 12,
    German = 13,
    Greek = 14,
    Hebrew = 15,
    Hindi = 16,
    Hungarian = 17,
    Icelandic = 18,
    Indonesian = 19,
    Italian = 20,
    Japanese = 21,
    Korean = 22,
    Latvian = 23,
    Lithuanian = 24,
    Malay = 25,
    Norwegian = 26,
    Persian = 27,
    Polish = 28,
    Portuguese = 29,
    Romanian = 30,
    Russian = 31,
    Serbian = 32,
    Slovak = 33,
    Slovenian = 34,
    Spanish = 35,
    Swedish = 36,
    Thai = 37,
    Turkish = 38,
    Ukrainian = 39,
    Vietnamese = 40,
    Basque = 41,
    /// <summary>
    /// Unknown sits among the real languages, with more after it, so test for it by equality and
    /// not by range.
    /// </summary>
    Unknown = 42,
    Afrikaans = 43,
    Belarusian = 44,
    Filipino = 45,
    Galician = 46,
    Swahili = 47,
    Urdu = 48,
}

/// <summary>Language identifiers ("pt_BR") to <see cref="SystemLanguage"/> values.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// Keys are bare codes without a region, matched whatever their case. Several codes may share a
    /// language: "he" and "iw" give Hebrew, "id" and "in" Indonesian, "fil" and "tl" Filipino, and
    /// "nb", "nn" and "no" Norwegian. A repeated key here would replace the earlier entry silently,
    /// since these are indexer assignments.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, SystemLanguage> ByCode = new Dictionary<string, SystemLanguage>(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan, ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish, ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek,
        ["en"] = SystemLanguage.English, ["es"] = SystemLanguage.Spanish, ["et"] = SystemLanguage.Estonian,
        ["eu"] = SystemLanguage.Basque, ["fa"] = SystemLanguage.Persian, ["fi"] = SystemLanguage.Finnish,
        ["fil"] = SystemLanguage.Filipino, ["tl"] = SystemLanguage.Filipino, ["fr"] = SystemLanguage.French,
        ["gl"] = SystemLanguage.Galician, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hi"] = SystemLanguage.Hindi, ["hr"] = SystemLanguage.Croatian, ["hu"] = SystemLanguage.Hungarian,
        ["id"] = SystemLanguage.Indonesian, ["in"] = SystemLanguage.Indonesian, ["is"] = SystemLanguage.Icelandic,
        ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean,
        ["lt"] = SystemLanguage.Lithuanian, ["lv"] = SystemLanguage.Latvian, ["ms"] = SystemLanguage.Malay,
        ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian,
        ["nl"] = SystemLanguage.Dutch, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["sr"] = SystemLanguage.Serbian, ["sv"] = SystemLanguage.Swedish,
        ["sw"] = SystemLanguage.Swahili, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian, ["ur"] = SystemLanguage.Urdu, ["vi"] = SystemLanguage.Vietnamese,
        ["zh"] = SystemLanguage.Chinese,
    };

    /// <summary>The language of an identifier or code; <see cref="SystemLanguage.Unknown"/> for none we know.</summary>
    public static SystemLanguage FromIdentifier(string? identifier)
    {
        // Null is treated as empty text. Only "_" ends the code, so "pt_BR" is looked up as "pt",
        // while "pt-BR" stays whole and finds nothing unless DeviceLocale.Identifier has
        // normalised it first.
        var code = DeviceLocale.CodeOf(identifier ?? "");
        // A failed lookup leaves language at 0, which is why the result is chosen by the condition
        // and Unknown is returned explicitly.
        return code.Length > 0 && ByCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }
}
