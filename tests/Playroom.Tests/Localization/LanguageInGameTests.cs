/*
 * Runs the whole game three times on one data folder to see which language wins in each run. The
 * device stays Spanish throughout, the first run saves French, the second is started with Arabic,
 * and the third has just the saved choice to go by. The title of the level-complete window serves
 * as the visible proof.
 */
using Playroom.Tests.Media;
using Playroom.Tests.Support;

namespace Playroom.Tests.Localization;

/// <summary>The whole game in a language: the device's, a saved choice, or --lang.</summary>
public sealed class LanguageInGameTests
{
    private static HeadlessHost Start(string dataDir, string locale = "en_US", string? language = null)
    {
        var host = HeadlessHost.StartGame(dataDir: dataDir, locale: locale, language: language);
        Assert.True(host.RunUntil(() => host.Find("GameCanvas/GameBaseHolder/MenuScreen") != null, 15f));
        return host;
    }

    private static TextElement CompleteTitle(HeadlessHost host)
    {
        // The window is opened directly, without playing a level, and one frame runs before its
        // title is read.
        host.Find<WindowManager>()!.ShowLevelComplete(1, 1);
        host.Step();
        return host.Find("GameCanvas/WindowManager/CompleteLevelWindow/Panel/Title")!.GetComponent<TextElement>()!;
    }

    [Fact]
    public void Lang_ar_wins_over_a_saved_french_for_that_run_only()
    {
        var dir = MediaFiles.TempFolder();
        try
        {
            // Each host is disposed before the next one starts on the same folder, so the runs
            // follow each other as real launches would.
            using (var first = Start(dir, "es_ES"))
            {
                Assert.Equal("¡Muy bien!", CompleteTitle(first).text);
                first.Find<LocalizationManager>()!.ChangeLanguage(SystemLanguage.French);
            }
            using (var asked = Start(dir, "es_ES", "ar"))
            {
                var title = CompleteTitle(asked);
                Assert.Equal(("أحسنت!", true), (title.text, title.rtl));
                // The requested Arabic must not overwrite the saved French, or the third run would
                // come up in Arabic.
                Assert.Equal((int)SystemLanguage.French, asked.Engine.PlayerPrefs.GetInt(Const.SavedLanguage));
            }
            using (var next = Start(dir, "es_ES"))
            {
                var title = CompleteTitle(next);
                Assert.Equal(("Bravo\u00A0!", false), (title.text, title.rtl));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
