/*
 * Checks what SaveManager writes to PlayerPrefs and when it refuses to believe what it reads back.
 * A verified value is stored beside a record holding a SHA-512 digest of its type, the key text,
 * its name and its text; a value whose record is missing or does not match reads as the default.
 * Level progress is a string of 104 digits per game, one completion count per level. The tests
 * recompute digests themselves, edit the preference file on disk, and restart the host to prove
 * that values come from storage.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Game;

public sealed class SaveManagerTests : IDisposable
{
    private const string Key = "test-key-Ω";
    private const string CheckSuffix = "__encryption_check";
    private static readonly string Zeros = new('0', 104);
    private readonly HeadlessHost _host = HeadlessHost.WithScene(_ => { });

    /// <summary>
    /// Fixes the key text for each run. Tests that never restart also expect digests made with it,
    /// so the hook has to reach the run that already exists.
    /// </summary>
    public SaveManagerTests() => _host.EachRun = run => DataAssetLoaders.UseKey(run, Key);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A property and not a field, like the two below, so that it follows the host to its current
    /// run after Restart.
    /// </summary>
    private SaveManager SaveManager => _host.Run.SaveManager;

    private LevelStatusController LevelStatusController => _host.Run.LevelStatusController;

    private PlayerPrefs PlayerPrefs => _host.Engine.PlayerPrefs;

    /// <summary>The documented recipe, worked out here rather than asked of the save store.</summary>
    private static string Digest(string type, string name, string value, string key = Key) =>
        Convert.ToHexStringLower(SHA512.HashData(Encoding.UTF8.GetBytes($"{type}_{key}_{name}_{value}")));

    /// <summary>
    /// The fallback text can never equal a hex digest, so a missing record fails a comparison
    /// instead of passing unnoticed.
    /// </summary>
    private string Record(string name) => PlayerPrefs.GetString(name + CheckSuffix, "<none>");

    private string Progress(string record) => PlayerPrefs.GetString(record, "<none>");

    /// <summary>
    /// Tampers with the stored preferences as a user could. Save comes first so that the file holds
    /// the current values, and the restart comes last so that the edited file is what gets read;
    /// without it the values in memory would hide the edit. Each entry under "values" is an object
    /// whose "value" member holds the data.
    /// </summary>
    private void EditPreferenceFile(Action<JsonObject> edit)
    {
        PlayerPrefs.Save();
        var file = _host.Engine.Preferences.FilePath;
        var root = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        edit(root["values"]!.AsObject());
        File.WriteAllText(file, root.ToJsonString());
        _host.Restart();
    }

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        Assert.False(SaveManager.GetBool(SaveKeys.MuteMusic, false));
        Assert.Equal(0, SaveManager.NumberOfCompletes((int)GameType.Jigsaw, 1));
        Assert.False(SaveManager.IsLevelComplete((int)GameType.Jigsaw, 1));
        Assert.Equal(0, LevelStatusController.GetLevelsPageIndex(GameType.Jigsaw));
        var progress = SaveManager.GetLevelProgress((int)GameType.Jigsaw);
        Assert.Equal(104, progress.Length);
        Assert.DoesNotContain(true, progress);
    }

    [Fact]
    public void Setting_the_music_switch_writes_one_and_the_digest_of_True()
    {
        SaveManager.SetBool(SaveKeys.MuteMusic, true);

        // The switch is stored as the integer 1, but the digest is taken over the text "True";
        // both forms must stay as they are, or existing saves stop verifying.
        Assert.Equal(1, PlayerPrefs.GetInt("MuteMusic", -1));
        Assert.Equal(Digest("Bool", "MuteMusic", "True"), Record("MuteMusic"));
        Assert.True(SaveManager.GetBool(SaveKeys.MuteMusic, false));
    }

    /// <summary>
    /// Public because the public test method below takes it as a parameter.
    /// </summary>
    public enum Kind { Int, Bool, Float, String }

    [Theory]
    [InlineData(Kind.Int, "-5", "Int", "-5")]
    [InlineData(Kind.Int, "123456", "Int", "123456")]
    [InlineData(Kind.Bool, "false", "Bool", "False")]
    [InlineData(Kind.Float, "0.25", "Float", "0.25")]
    [InlineData(Kind.Float, "-3", "Float", "-3")]
    [InlineData(Kind.String, "héllo_1", "String", "héllo_1")]
    public void Each_typed_value_carries_the_digest_of_its_type_key_name_and_text(Kind kind, string value, string type, string text)
    {
        var key = SaveKeys.MuteSounds;
        object read;
        switch (kind)
        {
            case Kind.Int:
                SaveManager.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                // The defaults in this switch differ from the values in the rows, so a failed
                // verification cannot pass for a correct read.
                read = SaveManager.GetInt(key, 99);
                break;
            case Kind.Bool:
                SaveManager.SetBool(key, bool.Parse(value));
                read = SaveManager.GetBool(key, true);
                break;
            case Kind.Float:
                SaveManager.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
                // Turned back into text so that it can be compared with the row's string; the
                // expected value below falls through to the string case for floats.
                read = SaveManager.GetFloat(key, 99f).ToString(CultureInfo.InvariantCulture);
                break;
            default:
                SaveManager.SetString(key, value);
                read = SaveManager.GetString(key, "default");
                break;
        }

        Assert.Equal(Digest(type, "MuteSounds", text), Record("MuteSounds"));
        object expected = kind switch
        {
            Kind.Int => int.Parse(value, CultureInfo.InvariantCulture),
            Kind.Bool => bool.Parse(value),
            _ => value,
        };
        Assert.Equal(expected, read);
    }

    private static CultureInfo CommaCulture()
    {
        CultureInfo culture;
        try
        {
            culture = CultureInfo.GetCultureInfo("de-DE");
        }
        catch (CultureNotFoundException)
        {
            // Builds without locale data only know the invariant culture; make one that writes like de-DE.
            culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.NumberFormat.NumberDecimalSeparator = ",";
            culture.NumberFormat.NumberGroupSeparator = ".";
        }
        return culture;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_float_survives_a_change_of_the_users_locale(bool writeUnderComma)
    {
        var before = CultureInfo.CurrentCulture;
        var comma = CommaCulture();
        // Makes sure the culture really writes a comma; otherwise the test would prove nothing.
        Assert.Equal("0,25", 0.25f.ToString(comma));
        try
        {
            // Writing and reading happen under different cultures, in both directions. The digest
            // must be built from "0.25" each time: a text of "0,25" on one side would not match,
            // and the read would return -1.
            CultureInfo.CurrentCulture = writeUnderComma ? comma : CultureInfo.InvariantCulture;
            SaveManager.SetFloat(SaveKeys.MuteMusic, 0.25f);
            CultureInfo.CurrentCulture = writeUnderComma ? CultureInfo.InvariantCulture : comma;
            _host.Restart();

            Assert.Equal(Digest("Float", "MuteMusic", "0.25"), Record("MuteMusic"));
            Assert.Equal(0.25f, SaveManager.GetFloat(SaveKeys.MuteMusic, -1f));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Ten_completions_of_a_level_count_nine_and_leave_the_others_at_zero()
    {
        for (var i = 0; i < 10; i++)
            SaveManager.SetLevelProgress((int)GameType.Jigsaw, 1);

        // A count is a single digit, so it stops at 9: the tenth completion leaves the string as
        // it was and its length at 104.
        var expected = "9" + new string('0', 103);
        Assert.Equal(expected, Progress("_Game3Progress"));
        Assert.Equal(Digest("String", "_Game3Progress", expected), Record("_Game3Progress"));
        Assert.Equal(9, SaveManager.NumberOfCompletes((int)GameType.Jigsaw, 1));
        Assert.Equal(0, SaveManager.NumberOfCompletes((int)GameType.Jigsaw, 2));
    }

    [Fact]
    public void The_last_level_changes_only_the_last_character()
    {
        SaveManager.SetLevelProgress((int)GameType.PutIn, 104);
        SaveManager.SetLevelProgress((int)GameType.PutIn, 104);

        // Level n sits at index n - 1, so level 104 is the last character, and two completions
        // turn it into 2.
        Assert.Equal(new string('0', 103) + "2", Progress("_Game2Progress"));
        var progress = SaveManager.GetLevelProgress((int)GameType.PutIn);
        Assert.True(progress[103]);
        Assert.Equal(1, progress.Count(p => p));
    }

    [Fact]
    public void Game_numbers_beyond_three_all_count_into_the_fourth_record()
    {
        SaveManager.SetLevelProgress(5, 2);
        SaveManager.SetLevelProgress((int)GameType.Painting, 2);
        SaveManager.SetLevelProgress(0, 3);

        // Games 5, 4 and 0 share the fourth record. Level 2 was completed under 5 and under 4,
        // which gives 2 at index 1; level 3 was completed once under 0, which gives 1 at index 2.
        Assert.Equal("02" + "1" + new string('0', 101), Progress("_Game4Progress"));
        Assert.Equal(2, SaveManager.NumberOfCompletes(4, 2));
        Assert.Equal(2, SaveManager.NumberOfCompletes(17, 2));
        Assert.Equal(SaveKeys._Game1Progress, SaveManager.GetLevelProgressKey(1));
        // A negative number also falls to the fourth record, so the key lookup has an answer for
        // numbers outside 1 to 3 on both sides.
        Assert.Equal(SaveKeys._Game4Progress, SaveManager.GetLevelProgressKey(-1));
        Assert.False(PlayerPrefs.HasKey("_Game1Progress"));
        Assert.False(PlayerPrefs.HasKey("_Game3Progress"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(105)]
    [InlineData(int.MaxValue)]
    public void Level_numbers_outside_the_record_are_ignored_with_a_log_line(int level)
    {
        // Gives the record one real count first, so that the comparison below shows the bad level
        // changed nothing.
        SaveManager.SetLevelProgress((int)GameType.Jigsaw, 5);

        SaveManager.SetLevelProgress((int)GameType.Jigsaw, level);
        var count = SaveManager.NumberOfCompletes((int)GameType.Jigsaw, level);
        var complete = SaveManager.IsLevelComplete((int)GameType.Jigsaw, level);

        Assert.Equal("00001" + new string('0', 99), Progress("_Game3Progress"));
        Assert.Equal(0, count);
        Assert.False(complete);
        Assert.True(_host.Logged($"SaveManager.SetLevelProgress: level {level} of game 3 is outside 1 to 104; ignored", LogLevel.Warning));
        Assert.True(_host.Logged($"SaveManager.NumberOfCompletes: level {level} of game 3 is outside 1 to 104; ignored", LogLevel.Warning));
    }

    [Fact]
    public void A_switch_edited_by_hand_in_the_preference_file_reads_as_its_default()
    {
        SaveManager.SetBool(SaveKeys.MuteSounds, false);
        SaveManager.SetBool(SaveKeys.MuteMusic, true);

        // Changes the value but not its record. PlayerPrefs then returns the edited 1, while
        // SaveManager finds a digest made for "False" and answers with the default.
        EditPreferenceFile(values => values["MuteSounds"]!["value"] = 1);

        Assert.Equal(1, PlayerPrefs.GetInt("MuteSounds", -1));
        Assert.False(SaveManager.GetBool(SaveKeys.MuteSounds, false));
        Assert.True(SaveManager.GetBool(SaveKeys.MuteMusic, false));
    }

    [Theory]
    [InlineData("value")]
    [InlineData("record")]
    [InlineData("no record")]
    public void Tampered_progress_counts_as_zero_and_the_next_completion_starts_from_zero(string tamper)
    {
        for (var i = 0; i < 3; i++) SaveManager.SetLevelProgress((int)GameType.Merge, 1);
        SaveManager.SetLevelProgress((int)GameType.Merge, 2);

        // Progress stands at "31" followed by zeros at this point. The cases raise level 2 to 9
        // under the old digest, swap in a digest that is valid for an all-zero string, or remove
        // the record; each leaves value and record disagreeing.
        EditPreferenceFile(values =>
        {
            switch (tamper)
            {
                case "value": values["_Game1Progress"]!["value"] = "39" + new string('0', 102); break;
                case "record": values["_Game1Progress" + CheckSuffix]!["value"] = Digest("String", "_Game1Progress", Zeros); break;
                default: values.Remove("_Game1Progress" + CheckSuffix); break;
            }
        });

        Assert.Equal(0, SaveManager.NumberOfCompletes((int)GameType.Merge, 1));
        Assert.DoesNotContain(true, SaveManager.GetLevelProgress((int)GameType.Merge));
        SaveManager.SetLevelProgress((int)GameType.Merge, 3);
        // The new completion is counted on a clean string, not on the rejected one, so the earlier
        // counts for levels 1 and 2 are gone. Building on the old text would give it a fresh
        // digest and make the tampered counts valid.
        Assert.Equal("001" + new string('0', 101), Progress("_Game1Progress"));
        Assert.Equal(0, SaveManager.NumberOfCompletes((int)GameType.Merge, 1));
        Assert.Equal(1, SaveManager.NumberOfCompletes((int)GameType.Merge, 3));
    }

    [Fact]
    public void A_value_written_with_another_key_text_reads_as_its_default()
    {
        DataAssetLoaders.UseKey(_host.Run, "another key");
        SaveManager.SetInt(SaveKeys.MuteMusic, 5);
        Assert.Equal(Digest("Int", "MuteMusic", "5", "another key"), Record("MuteMusic"));

        // A key has already been used by now, so the new loader must replace it. If the earlier
        // key were still held, the digest would match and 5 would come back instead of -1.
        DataAssetLoaders.UseKey(_host.Run, Key);
        Assert.Equal(-1, SaveManager.GetInt(SaveKeys.MuteMusic, -1));
    }

    [Fact]
    public void String_keyed_switches_and_texts_are_verified_and_string_keyed_counters_are_not()
    {
        SaveManager.SetBool("Jigsaw" + Const.HintSave, true);
        SaveManager.SetString("SomeText", "abc");
        // The integer overload with a string key stores a float and writes no record, unlike the
        // Bool and String overloads above; code that needs a verified counter has to use a
        // SaveKeys key.
        SaveManager.SetInt("PlanetKeys", 7);

        Assert.Equal(Digest("Bool", "Jigsaw_needHint", "True"), Record("Jigsaw_needHint"));
        Assert.Equal(Digest("String", "SomeText", "abc"), Record("SomeText"));
        Assert.True(SaveManager.GetBool("Jigsaw_needHint", false));
        Assert.Equal("abc", SaveManager.GetString("SomeText", ""));
        Assert.Equal(7, SaveManager.GetInt("PlanetKeys", 0));
        Assert.Equal(7f, PlayerPrefs.GetFloat("PlanetKeys", -1f));
        Assert.False(PlayerPrefs.HasKey("PlanetKeys" + CheckSuffix));
        Assert.Equal(3, SaveManager.GetInt("Missing", 3));
    }

    [Fact]
    public void Progress_and_switches_survive_a_restart()
    {
        SaveManager.SetLevelProgress((int)GameType.Painting, 12);
        SaveManager.SetBool(SaveKeys.MuteMusic, true);

        // The restart forces both values through storage and their digest check, so the key text
        // must be the same in the new run.
        _host.Restart();

        Assert.True(SaveManager.IsLevelComplete((int)GameType.Painting, 12));
        Assert.True(SaveManager.GetBool(SaveKeys.MuteMusic, false));
    }

    [Fact]
    public void Without_the_key_asset_the_digests_use_an_empty_key_text()
    {
        // Replaces the loader set by the constructor's hook. A missing key asset must not stop
        // saving: the value is still written with a record, and it verifies on reading because
        // both sides use the same key text.
        _host.Run.DataAssets.Loader = (_, _) => null;

        SaveManager.SetBool(SaveKeys.MuteMusic, true);

        Assert.Equal(Digest("Bool", "MuteMusic", "True", key: ""), Record("MuteMusic"));
        Assert.True(SaveManager.GetBool(SaveKeys.MuteMusic, false));
    }
}
