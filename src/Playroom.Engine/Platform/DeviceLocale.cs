namespace Playroom.Engine;

/// <summary>Where the engine asks for the device's language.</summary>
public interface ILocaleBackend
{
    /// <summary>A language code, optionally "_" and a region ("pt_BR"); empty when the device names none.</summary>
    string LanguageIdentifier { get; }
}

/// <summary>The process environment's language, read the POSIX way.</summary>
public sealed class EnvironmentLocale : ILocaleBackend
{
    private readonly Func<string, string?> _variable;

    public EnvironmentLocale(Func<string, string?>? variable = null) =>
        _variable = variable ?? Environment.GetEnvironmentVariable;

    public string LanguageIdentifier => DeviceLocale.IdentifierFrom(_variable);
}

/// <summary>Reading language identifiers out of locale names.</summary>
public static class DeviceLocale
{
    /// <summary>
    /// The first of LANGUAGE (its first entry), LC_ALL, LC_MESSAGES and LANG that is set decides:
    /// "pt_BR.UTF-8" gives "pt_BR"; "C" and "POSIX" name no language and give the empty text.
    /// </summary>
    public static string IdentifierFrom(Func<string, string?> variable)
    {
        var language = variable("LANGUAGE");
        if (!string.IsNullOrWhiteSpace(language))
        {
            var first = language.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (first != null) return Identifier(first);
        }
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            if (!string.IsNullOrWhiteSpace(value)) return Identifier(value);
        }
        return "";
    }

    /// <summary>"fr_CA.UTF-8@euro" → "fr_CA", "pt-br" → "pt_BR"; "C", "POSIX" and anything unreadable → "".</summary>
    public static string Identifier(string locale)
    {
        var s = locale.Trim();
        var cut = s.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) s = s[..cut];
        if (s is "" or "C" or "POSIX") return "";
        var parts = s.Replace('-', '_').Split('_', 2);
        var code = parts[0];
        if (code.Length is < 2 or > 3 || !code.All(char.IsAsciiLetter)) return "";
        code = code.ToLowerInvariant();
        if (parts.Length == 1 || parts[1].Length == 0) return code;
        var region = parts[1];
        if (!region.All(char.IsAsciiLetterOrDigit)) return code;
        return code + "_" + region.ToUpperInvariant();
    }

    /// <summary>The language code of an identifier: the part before the first "_", the whole when there is none.</summary>
    public static string CodeOf(string identifier)
    {
        if (identifier.Length == 0) return "";
        var cut = identifier.IndexOf('_');
        return cut < 0 ? identifier : identifier[..cut];
    }
}
