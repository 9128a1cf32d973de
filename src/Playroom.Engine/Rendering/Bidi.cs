using System.Globalization;

namespace Playroom.Engine;

/// <summary>
/// The bidirectional order of one line, by the rules the game's texts need: left-to-right and
/// right-to-left letters, numbers (with their separators and signs) that stay left to right inside
/// right-to-left text, neutrals that take the direction around them, and the direction marks.
/// No explicit embeddings, overrides, isolates or bracket pairs: the game's strings have none.
/// </summary>
public static class Bidi
{
    /// <summary>A run of characters at one embedding level: odd levels read right to left.</summary>
    public readonly record struct Run(int Start, int Length, int Level)
    {
        public bool RightToLeft => (Level & 1) == 1;
    }

    internal enum Kind : byte
    {
        L,   // left-to-right letter
        R,   // right-to-left letter
        EN,  // digit
        ES,  // plus and minus
        ET,  // number terminators: %, #, currency
        CS,  // separators inside numbers: , . : /
        NSM, // combining mark
        WS,  // white space
        ON,  // any other neutral
    }

    public const char LeftToRightMark = '\u200E';
    public const char RightToLeftMark = '\u200F';
    private const char ArabicLetterMark = '\u061C';

    /// <summary>True when the text holds a right-to-left letter or mark.</summary>
    public static bool HasRightToLeft(string text)
    {
        foreach (var c in text)
            if (KindOf(c) == Kind.R) return true;
        return false;
    }

    /// <summary>The paragraph's direction: right to left when asked, otherwise from its first letter.</summary>
    public static bool ParagraphIsRightToLeft(string text, bool rightToLeft)
    {
        if (rightToLeft) return true;
        foreach (var c in text)
            switch (KindOf(c))
            {
                case Kind.L: return false;
                case Kind.R: return true;
            }
        return false;
    }

    /// <summary>The embedding level of every character of the line.</summary>
    public static int[] Levels(string text, bool rightToLeft)
    {
        var n = text.Length;
        var baseLevel = ParagraphIsRightToLeft(text, rightToLeft) ? 1 : 0;
        var baseKind = baseLevel == 1 ? Kind.R : Kind.L;
        var kinds = new Kind[n];
        for (var i = 0; i < n; i++) kinds[i] = KindOf(text[i]);

        // Marks take the kind of what they sit on; at the start, the paragraph's.
        for (var i = 0; i < n; i++)
            if (kinds[i] == Kind.NSM) kinds[i] = i == 0 ? baseKind : kinds[i - 1];

        // One separator between two digits joins them ("3.5", "1,000"); a plus or minus likewise.
        for (var i = 1; i < n - 1; i++)
            if (kinds[i] is Kind.ES or Kind.CS && kinds[i - 1] == Kind.EN && kinds[i + 1] == Kind.EN) kinds[i] = Kind.EN;

        // Terminators next to a number belong to it ("50%").
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.EN) continue;
            for (var j = i - 1; j >= 0 && kinds[j] == Kind.ET; j--) kinds[j] = Kind.EN;
            for (var j = i + 1; j < n && kinds[j] == Kind.ET; j++) kinds[j] = Kind.EN;
        }

        // Left-over separators and terminators are plain neutrals.
        for (var i = 0; i < n; i++)
            if (kinds[i] is Kind.ES or Kind.ET or Kind.CS) kinds[i] = Kind.ON;

        // Digits after left-to-right letters are simply left to right.
        var lastStrong = baseKind;
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] is Kind.L or Kind.R) lastStrong = kinds[i];
            else if (kinds[i] == Kind.EN && lastStrong == Kind.L) kinds[i] = Kind.L;
        }

        // Neutrals take the direction on both sides when it agrees (digits count as right to left
        // here), otherwise the paragraph's.
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] is not (Kind.WS or Kind.ON)) continue;
            var end = i;
            while (end < n && kinds[end] is Kind.WS or Kind.ON) end++;
            var before = i == 0 ? baseKind : StrongForNeutrals(kinds[i - 1]);
            var after = end == n ? baseKind : StrongForNeutrals(kinds[end]);
            var resolved = before == after ? before : baseKind;
            for (var j = i; j < end; j++) kinds[j] = resolved;
            i = end - 1;
        }

        var levels = new int[n];
        for (var i = 0; i < n; i++)
            levels[i] = baseLevel == 0
                ? kinds[i] switch { Kind.R => 1, Kind.EN => 2, _ => 0 }
                : kinds[i] switch { Kind.L or Kind.EN => 2, _ => 1 };

        // Spaces at the end of the line sit at the paragraph's level.
        for (var i = n - 1; i >= 0 && KindOf(text[i]) == Kind.WS; i--) levels[i] = baseLevel;
        return levels;
    }

    /// <summary>The line's runs in the order they are drawn, left to right.</summary>
    public static IReadOnlyList<Run> VisualRuns(string text, bool rightToLeft)
    {
        var levels = Levels(text, rightToLeft);
        var runs = new List<Run>();
        for (var i = 0; i < levels.Length;)
        {
            var j = i;
            while (j < levels.Length && levels[j] == levels[i]) j++;
            runs.Add(new Run(i, j - i, levels[i]));
            i = j;
        }
        if (runs.Count == 0) return runs;
        // From the highest level down to the lowest odd one, reverse every stretch at that level or above.
        var highest = runs.Max(r => r.Level);
        var lowestOdd = runs.Where(r => r.RightToLeft).Select(r => r.Level).DefaultIfEmpty(highest + 1).Min();
        for (var level = highest; level >= lowestOdd; level--)
            for (var i = 0; i < runs.Count;)
            {
                if (runs[i].Level < level) { i++; continue; }
                var j = i;
                while (j < runs.Count && runs[j].Level >= level) j++;
                runs.Reverse(i, j - i);
                i = j;
            }
        return runs;
    }

    /// <summary>The characters of the line in the order they are drawn, for tests and logs.</summary>
    public static string VisualOrder(string text, bool rightToLeft)
    {
        var chars = new List<char>(text.Length);
        foreach (var run in VisualRuns(text, rightToLeft))
        {
            var part = text.Substring(run.Start, run.Length).ToCharArray();
            if (run.RightToLeft) Array.Reverse(part);
            chars.AddRange(part);
        }
        return new string(chars.ToArray());
    }

    private static Kind StrongForNeutrals(Kind k) => k == Kind.L ? Kind.L : Kind.R;

    internal static Kind KindOf(char c)
    {
        switch (c)
        {
            case LeftToRightMark: return Kind.L;
            case RightToLeftMark or ArabicLetterMark: return Kind.R;
            case >= '0' and <= '9': return Kind.EN;
            case '+' or '-' or '\u2212': return Kind.ES;
            case '%' or '#' or '$' or '\u00B0' or '\u20AC' or '\u00A3' or '\u066A': return Kind.ET;
            case ',' or '.' or ':' or '/' or '\u00A0' or '\u060C': return Kind.CS;
            // Arabic-Indic digits read left to right like ours.
            case >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9': return Kind.EN;
            case '\u066B' or '\u066C': return Kind.CS;
        }
        var category = char.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return Kind.NSM;
        if (IsRightToLeftBlock(c))
            return category is UnicodeCategory.Format ? Kind.ON : Kind.R;
        if (category is UnicodeCategory.SpaceSeparator || c is '\t') return Kind.WS;
        if (char.IsLetter(c) || category is UnicodeCategory.SpacingCombiningMark) return Kind.L;
        // Surrogate halves: the letters beyond the first plane are taken as left to right.
        if (char.IsSurrogate(c)) return Kind.L;
        return Kind.ON;
    }

    // Hebrew, Arabic, Syriac, Thaana, N'Ko and their presentation forms.
    private static bool IsRightToLeftBlock(char c) =>
        c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';
}
