/*
 * Maps fixed string keys to English display texts for the parental gate, the parents' corner and
 * the game names. Get looks a key up in the table, and Format passes the result of Get through
 * string.Format to fill its numbered placeholders. The table is built once, when the class is
 * first used, and is only read afterwards, so calls can come in any order.
 */
using System.Globalization;

namespace Playroom.Parents;

/// <summary>
/// The texts of the parental gate and the parents' corner by key. Every label of those windows
/// takes its text through <see cref="Get"/>, so moving them to the localization data changes only
/// this class and the one label helper of the builders.
/// </summary>
public static class ParentTexts
{
    /// <summary>
    /// The indexer form of this initializer lets a repeated key silently replace the earlier text
    /// instead of throwing. Placeholder numbers are a contract with the callers of Format:
    /// "parents_export_one" uses only {1}, so it takes the same two arguments as
    /// "parents_export_done", count first and folder second.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>
    {
        ["parents_gate_title"] = "For grown-ups",
        ["parents_gate_question"] = "Tap the right answer",
        ["parents_corner_title"] = "Parents' corner",
        ["parents_tab_sound"] = "Sound",
        ["parents_tab_language"] = "Language",
        ["parents_tab_start_over"] = "Start over",
        ["parents_tab_paintings"] = "Paintings",
        ["parents_tab_screen"] = "Screen",
        ["parents_tab_privacy"] = "Privacy",
        ["parents_music_volume"] = "Music",
        ["parents_sounds_volume"] = "Sound effects",
        ["parents_sound_note"] = "The music and sound switches in the main menu still turn them off.",
        ["parents_language_note"] = "The game's texts follow the language chosen here.",
        ["parents_reset_game"] = "Which game",
        ["parents_reset_all"] = "All games",
        ["parents_reset_delete_paintings"] = "Also delete the paintings",
        ["parents_reset_button"] = "Start over",
        ["parents_reset_confirm"] = "Start {0} over? Every finished level will count as not played yet.",
        ["parents_reset_confirm_paintings"] = "The paintings will be deleted too.",
        ["parents_reset_keeps_paintings"] = "The paintings are kept.",
        ["parents_reset_cancel"] = "Cancel",
        ["parents_reset_done"] = "{0}: progress reset.",
        ["parents_export_note"] = "Saves every painting as a picture file in your Pictures folder.",
        ["parents_export_button"] = "Export paintings",
        ["parents_export_busy"] = "Exporting…",
        ["parents_export_done"] = "{0} paintings saved to {1}",
        ["parents_export_one"] = "1 painting saved to {1}",
        ["parents_export_none"] = "There are no paintings yet.",
        ["parents_export_failed"] = "{0} could not be saved: {1}",
        ["parents_kiosk"] = "Kiosk lock",
        ["parents_kiosk_note"] = "Full screen; the window cannot be closed. Quit from here.",
        ["parents_large_buttons"] = "Large buttons",
        ["parents_large_buttons_note"] = "Back buttons, page arrows, paints and these controls grow by a third.",
        ["parents_quit"] = "Quit game",
        ["parents_privacy_note"] = "Nothing leaves this computer: the game keeps a small play log on this computer only.",
        ["parents_privacy_clear"] = "Empty the play log",
        ["parents_privacy_cleared"] = "The play log is empty.",
        ["game_name_mixup"] = "Mixup",
        ["game_name_matchem"] = "Match'Em",
        ["game_name_jigsaw"] = "Jigsaw",
        ["game_name_painting"] = "Coloring",
    };

    /// <summary>The text of <paramref name="key"/>; the key itself when there is none, so a gap shows.</summary>
    public static string Get(string key) => English.TryGetValue(key, out var text) ? text : key;

    /// <summary>
    /// Fills the placeholders with numbers and dates written the way the user's culture writes
    /// them. With "parents_export_done", 3 and "Pictures" the result is "3 paintings saved to
    /// Pictures". Fewer arguments than the text's highest placeholder needs makes string.Format
    /// throw a FormatException; surplus ones are ignored.
    /// </summary>
    public static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.CurrentCulture, Get(key), args);

    /// <summary>
    /// Hands out the table's own key collection, not a copy; Dictionary promises no particular
    /// order.
    /// </summary>
    public static IEnumerable<string> Keys => English.Keys;
}
