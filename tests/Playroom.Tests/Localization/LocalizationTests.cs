/*
 * Tests the choice of language and its effect on labels and images with a small set of made-up
 * languages. Fixture builds a fresh container, Host puts a LocalizationManager and a canvas of
 * labels into a game scene, and the tests then read the labels or call ChangeLanguage. Since each
 * container is new, a test may add entries to it without affecting others.
 */
using System.Numerics;
using Playroom.Tests.Support;

namespace Playroom.Tests.Localization;

/// <summary>The language of a run, and the labels and pictures that show it, on a small fixture.</summary>
public class LocalizationTests
{
    private static SOLanguage Lang(SystemLanguage value, string code, bool rtl = false, params LanguageValue[] items) =>
        new() { language = value, languageCode = code, onRTL = rtl, languageItems = items.ToList() };

    private static LanguageValue Entry(string id, string message) => new() { id = id, message = message };

    /// <summary>
    /// Entries passed in go to English alone, so the other languages lack them. The extra languages
    /// cover two awkward cases: Portuguese has an upper-case code, and eo has no SystemLanguage
    /// value of its own and can be told apart just by its code.
    /// </summary>
    private static SOLanguageContainer Fixture(params LanguageValue[] extraEnglish)
    {
        var en = Lang(SystemLanguage.English, "en", false, new[] { Entry("Hello", "Hello") }.Concat(extraEnglish).ToArray());
        return new SOLanguageContainer
        {
            m_DefaultLanguages = en,
            languages =
            {
                en,
                Lang(SystemLanguage.French, "fr", false, Entry("Hello", "Bonjour")),
                Lang(SystemLanguage.Spanish, "es", false, Entry("Hello", "Hola")),
                Lang(SystemLanguage.Arabic, "ar", true, Entry("Hello", "مرحبا")),
            },
            extraLanguages =
            {
                Lang(SystemLanguage.Portuguese, "PT", false, Entry("Hello", "Olá")),
                Lang(SystemLanguage.Unknown, "eo", false, Entry("Hello", "Saluton")),
            },
        };
    }

    /// <summary>A scene with the manager, a saved choice when given, and whatever labels <paramref name="build"/> adds.</summary>
    private static HeadlessHost Host(SOLanguageContainer container, string device = "en_US", SystemLanguage? saved = null,
        string? languageOverride = null, Action<Transform>? build = null) =>
        HeadlessHost.WithGameScene((scene, game) =>
        {
            // The saved choice has to be in PlayerPrefs before the manager enters the scene, as it
            // picks its language from there at start-up.
            if (saved is { } s) scene.Engine.PlayerPrefs.SetInt(Const.SavedLanguage, (int)s);
            var services = new SceneObject("Services");
            var manager = services.AddComponent(new LocalizationManager { run = game.Run, m_LanguagesContainer = container, languageOverride = languageOverride });
            scene.AddRoot(services);
            var canvas = UIObject.Create("Canvas");
            canvas.AddComponent<Canvas>();
            build?.Invoke(canvas.Transform);
            // As the game's builders do: each label is handed the manager.
            foreach (var item in canvas.GetComponentsInChildren<LocalizedItem>(includeInactive: true)) item.localizationManager ??= manager;
            scene.AddRoot(canvas);
        }, locale: device);

    /// <summary>
    /// An asked language beats a saved one, which beats the device's. The code pt matches PT
    /// whatever its case, and de, which the fixture lacks, falls back to English. An empty device
    /// identifier also gives Unknown, the value eo carries, yet must end in English and not in eo.
    /// </summary>
    [Theory]
    [InlineData("fr_FR", null, null, "fr", "fr")]
    [InlineData("pt_BR", null, null, "pt", "PT")]
    [InlineData("eo", null, null, "eo", "eo")]
    [InlineData("de_DE", null, null, "de", "en")]
    [InlineData("", null, null, "", "en")]
    [InlineData("fr_FR", SystemLanguage.Spanish, null, "fr", "es")]
    [InlineData("fr_FR", SystemLanguage.Spanish, "ar", "ar", "ar")]
    [InlineData("fr_FR", null, "pt_BR", "pt", "PT")]
    public void The_language_is_the_asked_then_the_saved_then_the_devices_then_the_default(
        string device, SystemLanguage? saved, string? asked, string code, string chosen)
    {
        var container = Fixture();
        using var host = Host(container, device, saved, asked);
        var manager = host.Find<LocalizationManager>()!;
        // CurrentLanguageCode follows the asked or device language, not the saved one: with French
        // on the device and Spanish saved it is fr, while the chosen language is es.
        Assert.Equal(code, manager.CurrentLanguageCode);
        Assert.Equal(chosen, container.CurrentLanguage!.languageCode);
        // SystemLanguage reports the device even when another language was asked for.
        Assert.Equal(SystemLanguages.FromIdentifier(device), manager.SystemLanguage);
    }

    [Fact]
    public void Labels_take_the_entry_and_a_right_to_left_language_flags_text_elements_only()
    {
        Text? legacy = null;
        TextElement? element = null;
        var container = Fixture();
        // An entry that sets nothing but the text: size −1 and line spacing 0.
        using var host = Host(container, "ar_EG", build: canvas =>
        {
            legacy = UIObject.Create<Text>("Legacy", canvas);
            legacy.fontSize = 33;
            legacy.lineSpacing = 1.4f;
            legacy.gameObject.AddComponent(new LocalizedText { text = legacy, id = "Hello" });
            element = UIObject.Create<TextElement>("Element", canvas);
            element.fontSize = 33;
            // No label is assigned here, so LocalizedText has to find the TextElement on its own
            // object.
            element.gameObject.AddComponent(new LocalizedText { id = "Hello" });
        });

        // Size -1 leaves 33 in place. A spacing of 0 becomes the normal 1 on a Text, replacing the
        // 1.4 set above, but stays 0 on a TextElement. Just the latter is marked right-to-left,
        // though both show the Arabic text.
        Assert.Equal(("مرحبا", 33, 1f, false), (legacy!.text, legacy.fontSize, legacy.lineSpacing, legacy.rtl));
        Assert.Equal(("مرحبا", 33, 0f, true), (element!.text, element.fontSize, element.lineSpacing, element.rtl));
    }

    [Fact]
    public void An_entry_with_a_size_a_font_and_spacing_sets_them()
    {
        var font = new Font("elsewhere/Other.ttf");
        Text? legacy = null;
        TextElement? element = null;
        var container = Fixture(new LanguageValue { id = "Big", message = "Big", fontSize = 52.7f, lineSpacing = 1.3f, characterSpacing = 4f, font = font });
        using var host = Host(container, build: canvas =>
        {
            legacy = UIObject.Create<Text>("Legacy", canvas);
            legacy.gameObject.AddComponent(new LocalizedText { text = legacy, id = "Big" });
            element = UIObject.Create<TextElement>("Element", canvas);
            element.gameObject.AddComponent(new LocalizedText { tmpText = element, id = "Big" });
        });

        // The size 52.7 is cut to 52, not rounded to 53.
        Assert.Equal((52, 1.3f, font), (legacy!.fontSize, legacy.lineSpacing, legacy.font));
        // A TextElement also takes the size as the upper limit for its automatic resizing, along
        // with the character spacing.
        Assert.Equal((52, 52, 4f, 1.3f, font), (element!.fontSize, element.resizeTextMaxSize, element.characterSpacing, element.lineSpacing, element.font));
    }

    [Fact]
    public void A_missing_key_logs_its_line_and_keeps_the_authored_text()
    {
        Text? label = null;
        using var host = Host(Fixture(), "fr_FR", build: canvas =>
        {
            label = UIObject.Create<Text>("Label", canvas);
            label.text = "Authored";
            label.gameObject.AddComponent(new LocalizedText { text = label, id = "Nowhere" });
        });
        Assert.Equal("Authored", label!.text);
        // The miss is logged at debug level, so a search for warnings or errors won't reveal it.
        Assert.True(host.Logged("No localization text for Nowhere", LogLevel.Debug));
    }

    [Fact]
    public void A_change_of_language_applies_at_once_and_is_the_choice_of_the_next_run()
    {
        var container = Fixture();
        Text? label = null;
        Image? picture = null;
        var authored = Sprite.Create(new Texture2D(2, 2));
        var french = Sprite.Create(new Texture2D(2, 2));
        // Index 1 is French in the fixture. It alone has a Flag entry, so the image must keep its
        // authored sprite under the other languages.
        container.languages[1].languageItems.Add(new LanguageValue { id = "Flag", sprite = french });
        void Build(Transform canvas)
        {
            label = UIObject.Create<Text>("Label", canvas);
            label.gameObject.AddComponent(new LocalizedText { text = label, id = "Hello" });
            picture = UIObject.Create<Image>("Flag", canvas);
            picture.sprite = authored;
            picture.gameObject.AddComponent(new LocalizedImage { image = picture, id = "Flag" });
        }

        using var host = Host(container, "es_ES", build: Build);
        Assert.Equal(("Hola", authored), (label!.text, picture!.sprite));

        var changes = 0;
        var manager = host.Find<LocalizationManager>()!;
        manager.LanguageChanged += () => changes++;
        // An extra language is chosen by its code.
        manager.ChangeLanguage(container.extraLanguages[1]);
        Assert.Equal(("Saluton", authored), (label.text, picture.sprite));
        manager.ChangeLanguage(SystemLanguage.French);
        // Two changes raise two events, and the labels already show the new text with no frame run
        // in between.
        Assert.Equal(("Bonjour", french, 2), (label.text, picture.sprite, changes));
        Assert.Equal((int)SystemLanguage.French, host.Engine.PlayerPrefs.GetInt(Const.SavedLanguage));

        host.Step();
        host.Restart();
        // The device asks for Spanish, so French after the restart shows the saved choice taking
        // precedence.
        Assert.Equal("fr", container.CurrentLanguage!.languageCode);
    }

    [Fact]
    public void A_destroyed_label_stops_following_the_language()
    {
        Text? label = null;
        using var host = Host(Fixture(), build: canvas =>
        {
            label = UIObject.Create<Text>("Label", canvas);
            label.gameObject.AddComponent(new LocalizedText { text = label, id = "Hello" });
        });
        SceneObject.Destroy(label!.gameObject);
        // The frame lets the destruction take effect before the language changes. A label still
        // listening would then read Bonjour instead of Hello.
        host.Step();
        host.Find<LocalizationManager>()!.ChangeLanguage(SystemLanguage.French);
        Assert.Equal("Hello", label.text);
    }

    [Fact]
    public void The_checker_names_the_keys_a_language_lacks()
    {
        var container = Fixture(Entry("Bye", "Bye"), Entry("Again", "Again"));
        var french = container.languages[1];
        french.languageItems.Add(Entry("Again", "Encore"));
        // French receives Again but not Bye, so Bye alone is reported. The default, compared with
        // itself, lacks nothing.
        Assert.Equal(new[] { "Bye" }, container.MissingKeys(french));
        Assert.Empty(container.MissingKeys(container.m_DefaultLanguages!));
    }
}
