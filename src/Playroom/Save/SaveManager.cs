/*
 * Stores settings and level progress in the preference store and detects values that do not match
 * their digest. A setter writes the value, then a hash of its type, the key text, its name and its
 * text under a second name; the matching getter rebuilds that hash from what it read and compares.
 * Level progress is built on the string pair, as one digit per level. The key text comes from the
 * EncryptKey asset, so changing that asset makes earlier records stop matching and their values
 * read as defaults.
 */
using System.Globalization;
using System.Text;
using Playroom.Engine;

namespace Playroom.Save;

/// <summary>
/// Typed values in the preference store, each with a SHA-512 integrity record beside it. A value
/// whose record no longer matches (edited outside the game) reads as the caller's default.
/// Level progress is one digit per level, counting completions up to 9. One a run, over its engine's
/// preference store (<see cref="GameRun.SaveManager"/>).
/// </summary>
public sealed class SaveManager
{
    /// <summary>
    /// Also the length of the progress string, which ProgressReset writes too. ReadProgress pads or
    /// cuts a stored string of another length, so raising this gives the added levels zero
    /// completions.
    /// </summary>
    public const int LevelCount = 104;
    /// <summary>
    /// The value "KioskLock" has its record under "KioskLock__encryption_check". With another
    /// suffix the stored records would not be found, and their values would read as defaults.
    /// </summary>
    private const string CheckSuffixFormat = "{0}__encryption_check";
    private static readonly string NoProgress = new('0', LevelCount);
    private readonly PlayerPrefs _prefs;
    private readonly DataAssets _dataAssets;
    private readonly Log _log;
    /// <summary>
    /// Limits the missing-asset error to one per instance, because each save and each check asks
    /// for the key text.
    /// </summary>
    private bool _missingKeyReported;

    public SaveManager(PlayerPrefs prefs, DataAssets dataAssets, Log log)
    {
        _prefs = prefs;
        _dataAssets = dataAssets;
        _log = log;
    }

    public void SetInt(SaveKeys saveKey, int value)
    {
        _prefs.SetInt(saveKey.ToString(), value);
        SaveEncryption(SaveTypes.Int, saveKey, IntText(value));
    }

    public void SetBool(SaveKeys saveKey, bool value) => SetBool(saveKey.ToString(), value);

    public void SetFloat(SaveKeys saveKey, float value)
    {
        _prefs.SetFloat(saveKey.ToString(), value);
        SaveEncryption(SaveTypes.Float, saveKey, FloatText(value));
    }

    public void SetString(SaveKeys saveKey, string value) => SetString(saveKey.ToString(), value);

    /// <summary>
    /// With nothing stored, the read yields the default and the absent record leads to the default
    /// again. Setter and getter must both build the digest text with IntText, or a good value would
    /// fail its check.
    /// </summary>
    public int GetInt(SaveKeys saveKey, int defaultValue)
    {
        var value = _prefs.GetInt(saveKey.ToString(), defaultValue);
        return CheckEncryption(SaveTypes.Int, saveKey, IntText(value)) ? value : defaultValue;
    }

    public bool GetBool(SaveKeys saveKey, bool defaultValue) => GetBool(saveKey.ToString(), defaultValue);

    public float GetFloat(SaveKeys saveKey, float defaultValue)
    {
        var value = _prefs.GetFloat(saveKey.ToString(), defaultValue);
        return CheckEncryption(SaveTypes.Float, saveKey, FloatText(value)) ? value : defaultValue;
    }

    public string GetString(SaveKeys saveKey, string defaultValue) => GetString(saveKey.ToString(), defaultValue);

    /// <summary>
    /// The preference holds 1 or 0, while the digest covers the text "True" or "False"; GetBool has
    /// to rebuild that same text.
    /// </summary>
    public void SetBool(string saveKey, bool value)
    {
        _prefs.SetInt(saveKey, value ? 1 : 0);
        SaveEncryption(SaveTypes.Bool, saveKey, value.ToString());
    }

    public bool GetBool(string saveKey, bool defaultValue)
    {
        try
        {
            // Only 1 counts as true. If a saved 1 became 5, it would read as false, the digest of
            // "False" would not match the record made for "True", and the caller's default would
            // be returned.
            var value = _prefs.GetInt(saveKey, defaultValue ? 1 : 0) == 1;
            return CheckEncryption(SaveTypes.Bool, saveKey, value.ToString()) ? value : defaultValue;
        }
        catch (Exception e)
        {
            // A failure while reading or checking is logged and answered with the default; the
            // other typed getters let such an exception through.
            _log.Exception(e, $"SaveManager.GetBool {saveKey}");
            return defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        _prefs.SetString(key, value);
        SaveEncryption(SaveTypes.String, key, value);
    }

    public string GetString(string saveKey, string defaultValue)
    {
        var value = _prefs.GetString(saveKey, defaultValue);
        return CheckEncryption(SaveTypes.String, saveKey, value) ? value : defaultValue;
    }

    /// <summary>An integer kept as a float preference, without integrity record.</summary>
    public void SetInt(string key, int value) => _prefs.SetFloat(key, value);

    /// <summary>
    /// Reads what the string-key SetInt stored as a float, so the two belong together and do not
    /// mix with the SaveKeys overloads. The cast drops any fraction, and whole numbers up to
    /// 16,777,216 come back exactly.
    /// </summary>
    public int GetInt(string key, int defValue) => (int)_prefs.GetFloat(key, defValue);

    public void SaveEncryption(SaveTypes type, SaveKeys key, string value) => SaveEncryption(type, key.ToString(), value);

    public void SaveEncryption(SaveTypes type, string key, string value) =>
        _prefs.SetString(CheckKey(key), SHA512(FormatEncryptionString(type, key, value)));

    public bool CheckEncryption(SaveTypes type, SaveKeys key, string value) => CheckEncryption(type, key.ToString(), value);

    /// <summary>
    /// Recomputes the digest from the value just read, so type, name and text must be exactly those
    /// given to SaveEncryption. A value without a record counts as failed.
    /// </summary>
    public bool CheckEncryption(SaveTypes type, string key, string value)
    {
        var checkKey = CheckKey(key);
        if (!_prefs.HasKey(checkKey)) return false;
        return _prefs.GetString(checkKey, "") == SHA512(FormatEncryptionString(type, key, value));
    }

    /// <summary>
    /// Saving a true KioskLock hashes "Bool_", the key text, then "_KioskLock_True". The order, the
    /// separators and the enum member names all enter the digest, so altering one of them
    /// invalidates records already stored.
    /// </summary>
    public string FormatEncryptionString(SaveTypes type, string key, string value) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", type, KeyText(), key, value);

    /// <summary>Lowercase hexadecimal SHA-512 of the UTF-8 bytes of the text.</summary>
    public static string SHA512(string strToEncrypt) =>
        Convert.ToHexStringLower(Sha512.HashData(Encoding.UTF8.GetBytes(strToEncrypt)));

    /// <summary>
    /// Numbers 1 to 3 have their own case; any other, 4 included, selects _Game4Progress.
    /// </summary>
    public static SaveKeys GetLevelProgressKey(int game) => game switch
    {
        1 => SaveKeys._Game1Progress,
        2 => SaveKeys._Game2Progress,
        3 => SaveKeys._Game3Progress,
        _ => SaveKeys._Game4Progress,
    };

    /// <summary>Adds one completion to the level (counts stop at 9).</summary>
    public void SetLevelProgress(int game, int level)
    {
        // Levels count from 1 while the string is indexed from 0, so this check must come before
        // the level - 1 below.
        if (!LevelInRange(game, level, nameof(SetLevelProgress))) return;
        var progress = ReadProgress(game).ToCharArray();
        var count = DigitValue(progress[level - 1]);
        // Stopping at 9 keeps each count to one character: '0' + 10 would be ':', which DigitValue
        // does not accept as a digit. A stored 3 becomes 4, and a 9 stays 9.
        if (count < 9) count++;
        progress[level - 1] = (char)('0' + count);
        SetString(GetLevelProgressKey(game), new string(progress));
    }

    public int NumberOfCompletes(int game, int level)
    {
        if (!LevelInRange(game, level, nameof(NumberOfCompletes))) return 0;
        // Turns the -1 that DigitValue gives for a non-digit into zero completions.
        return Math.Max(0, DigitValue(ReadProgress(game)[level - 1]));
    }

    public bool IsLevelComplete(int game, int level) => NumberOfCompletes(game, level) > 0;

    /// <summary>
    /// Index 0 of the result is level 1, and the length is LevelCount because ReadProgress returns
    /// exactly that many characters.
    /// </summary>
    public bool[] GetLevelProgress(int game)
    {
        var progress = ReadProgress(game);
        var done = new bool[progress.Length];
        for (var i = 0; i < progress.Length; i++)
            done[i] = DigitValue(progress[i]) > 0;
        return done;
    }

    private string ReadProgress(int game)
    {
        // A missing or mismatched record yields all zeros, so the next SetLevelProgress starts
        // counting again from there.
        var progress = GetString(GetLevelProgressKey(game), NoProgress);
        // A verified record is always one we wrote, but keep every level addressable regardless.
        return progress.Length == LevelCount
            ? progress
            : progress.Length > LevelCount ? progress[..LevelCount] : progress.PadRight(LevelCount, '0');
    }

    /// <summary>
    /// Checks only the level; the game number and the caller's name serve the warning text.
    /// </summary>
    private bool LevelInRange(int game, int level, string call)
    {
        if (level is >= 1 and <= LevelCount) return true;
        _log.Warning($"SaveManager.{call}: level {level} of game {game} is outside 1 to {LevelCount}; ignored");
        return false;
    }

    private static int DigitValue(char c) => c is >= '0' and <= '9' ? c - '0' : -1;

    private static string CheckKey(string key) => string.Format(CultureInfo.InvariantCulture, CheckSuffixFormat, key);

    private static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Invariant, so a change of the user's locale does not turn every saved float into its default.
    private static string FloatText(float value) => value.ToString(CultureInfo.InvariantCulture);

    private string KeyText()
    {
        var asset = _dataAssets.Get<EncryptKey>();
        if (asset != null) return asset.Key;
        if (!_missingKeyReported)
        {
            _missingKeyReported = true;
            _log.Error($"Data asset {EncryptKey.Path} is missing; integrity records use an empty key text");
        }
        return "";
    }
}
