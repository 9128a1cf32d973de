/*
 * Checks the shipped language data for completeness and consistency, taking the default language,
 * English, as the reference. The container is loaded through a headless host's assets, and because
 * xUnit creates the class anew for each test case, each one loads its own container and disposes
 * its host afterwards. A new language or key has to satisfy these checks together: same keys, same
 * placeholders, unique ids and no blank text.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Playroom.Tests.Support;

namespace Playroom.Tests.Localization;

/// <summary>The game's own languages, as built beside the program.</summary>
public sealed class LanguageContentTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithScene(_ => { });
    private readonly SOLanguageContainer _container;

    public LanguageContentTests() => _container = SOLanguageContainer.Load(_host.Run.DataAssets, _host.Engine.Log)!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The codes are listed by hand, so a language added to the data needs an entry here to get the
    /// key and placeholder checks.
    /// </summary>
    public static TheoryData<string> Codes => new() { "en", "fr", "es", "ar" };

    /// <summary>
    /// Single throws when a code is missing or occurs twice, so a bad data set fails before any
    /// further check.
    /// </summary>
    private SOLanguage Language(string code) => _container.AllLanguages.Single(l => l.languageCode == code);

    [Fact]
    public void English_is_the_default_and_arabic_the_one_right_to_left_language()
    {
        Assert.Equal("en", _container.m_DefaultLanguages!.languageCode);
        Assert.Equal(new[] { "en", "fr", "es", "ar" }, _container.languages.Select(l => l.languageCode));
        Assert.Equal(new[] { "ar" }, _container.AllLanguages.Where(l => l.onRTL).Select(l => l.languageCode));
        foreach (var l in _container.AllLanguages)
            Assert.Equal(SystemLanguages.FromIdentifier(l.languageCode), l.language);
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_language_has_every_key_of_the_default_with_its_placeholders(string code)
    {
        var language = Language(code);
        Assert.Equal(Array.Empty<string>(), _container.MissingKeys(language));
        var ids = language.languageItems.Select(i => i.id).ToList();
        // A repeated id would make the distinct count smaller than the full count.
        Assert.Equal(ids.Distinct().Count(), ids.Count);
        foreach (var item in language.languageItems)
        {
            Assert.False(string.IsNullOrWhiteSpace(item.message), $"{code}: {item.id} is empty");
            var english = _container.m_DefaultLanguages!.GetTextItem(item.id);
            // A translation may reorder placeholders but not drop, add or repeat them differently,
            // as its text is filled with the same arguments as the English one.
            Assert.Equal(Placeholders(english), Placeholders(item.message));
        }
    }

    [Fact]
    public void Every_key_the_code_names_is_in_the_default_and_every_language_names_itself()
    {
        // IsLiteral keeps the const fields, whose values are read by reflection, so a new key
        // constant is covered without being listed here.
        var keys = typeof(LocalizationKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        // Assert.All passes on an empty list, so this keeps the test from succeeding with no keys
        // found.
        Assert.NotEmpty(keys);
        var english = _container.m_DefaultLanguages!.languageItems.Select(i => i.id).ToHashSet();
        Assert.All(keys, k => Assert.Contains(k, english));
        var names = _container.AllLanguages.Select(l => l.GetTextItem(LocalizationKeys.LanguageName)).ToList();
        Assert.Equal(new[] { "English", "Français", "Español", "العربية" }, names);
    }

    [Fact]
    public void The_arabic_texts_are_written_in_arabic_letters()
    {
        var arabic = Language("ar");
        // Entries whose English has no Latin letters, such as bare numbers or placeholders, need
        // no Arabic letters and are skipped.
        foreach (var item in arabic.languageItems.Where(i => Regex.IsMatch(_container.m_DefaultLanguages!.GetTextItem(i.id), "[A-Za-z]")))
            Assert.True(Bidi.HasRightToLeft(item.message), item.id);
    }

    /// <summary>
    /// Sorting makes the comparison independent of word order: "{1} of {0}" and "{0} / {1}" both
    /// give {0}, {1}. Repeats are kept.
    /// </summary>
    private static string[] Placeholders(string s) =>
        Regex.Matches(s, @"\{\d+\}").Select(m => m.Value).Order().ToArray();
}
