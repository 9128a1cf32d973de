using System.Globalization;

namespace Playroom.Engine;

/// <summary>
/// One glyph of a shaped line. <see cref="X"/> and <see cref="Y"/> place its origin (on the baseline,
/// y up) and <see cref="Scale"/> turns its font units into line units, all per unit of font size:
/// multiply by the size the line is drawn at. <see cref="Cluster"/> is the index in the line's text
/// of the character the glyph came from.
/// </summary>
public readonly record struct ShapedGlyph(Font Font, uint Glyph, int Cluster, float X, float Y, float Advance, float Scale);

/// <summary>A line laid out as glyphs, left to right as drawn; lengths per unit of font size.</summary>
public sealed class ShapedText
{
    internal ShapedText(string text, bool rightToLeft, float characterSpacing, Font font, IReadOnlyList<ShapedGlyph> glyphs, float width, float ascent, float descent)
    {
        Text = text;
        RightToLeft = rightToLeft;
        CharacterSpacing = characterSpacing;
        Font = font;
        Glyphs = glyphs;
        Width = width;
        Ascent = ascent;
        Descent = descent;
    }

    /// <summary>The line's characters in reading order.</summary>
    public string Text { get; }

    /// <summary>The line's own direction (its paragraph's).</summary>
    public bool RightToLeft { get; }

    public float CharacterSpacing { get; }

    /// <summary>The label's font; glyphs it lacks come from its fallbacks.</summary>
    public Font Font { get; }

    public IReadOnlyList<ShapedGlyph> Glyphs { get; }
    public float Width { get; }

    /// <summary>From the line's top down to its baseline.</summary>
    public float Ascent { get; }

    /// <summary>From the baseline down to the line's bottom.</summary>
    public float Descent { get; }
}

/// <summary>
/// Turns a line of text into glyphs: bidirectional runs, then font runs (a character the label's font
/// lacks comes from the first fallback that has it), each shaped by the shaping library. Sizes follow
/// the label font's convention: size 1 is the height from its ascender to its descender, and glyphs of
/// a fallback font are drawn at the same em size.
/// </summary>
public static class TextShaper
{
    /// <summary>True when the line needs shaping to read right: it holds right-to-left letters or marks.</summary>
    public static bool NeedsShaping(string text) => Bidi.HasRightToLeft(text);

    /// <summary>The shaped line, or null when the label's font file cannot be shaped.</summary>
    /// <param name="characterSpacing">Extra room after each character, in hundredths of an em.</param>
    /// <param name="defaultFont">Tried after the label's font and its fallbacks: the engine's default font.</param>
    /// <param name="log">Where a font that cannot be shaped is told.</param>
    public static ShapedText? Shape(Font font, string text, bool rightToLeft = false, float characterSpacing = 0f, Font? defaultFont = null,
        Log? log = null)
    {
        var primary = font.GetFace(log);
        if (primary == null) return null;
        var chain = FontChain(font, defaultFont);
        var lineScale = 1f / (primary.Ascender - primary.Descender);
        var em = primary.UnitsPerEm * lineScale;
        var spacing = characterSpacing / 100f * em;
        var paragraphRtl = Bidi.ParagraphIsRightToLeft(text, rightToLeft);

        var fontOf = ChooseFonts(text, chain);
        var glyphs = new List<ShapedGlyph>(text.Length);
        var raw = new List<RawGlyph>();
        var pen = 0f;
        foreach (var run in Bidi.VisualRuns(text, rightToLeft))
        {
            // Within a run, stretches of one font; a right-to-left run draws its last stretch first.
            var pieces = new List<(int Start, int Length)>();
            for (var i = run.Start; i < run.Start + run.Length;)
            {
                var j = i;
                while (j < run.Start + run.Length && ReferenceEquals(fontOf[j], fontOf[i])) j++;
                pieces.Add((i, j - i));
                i = j;
            }
            if (run.RightToLeft) pieces.Reverse();
            foreach (var (start, length) in pieces)
            {
                var f = fontOf[start];
                var face = f.Face!;
                var scale = em / face.UnitsPerEm;
                raw.Clear();
                face.Shape(text, start, length, run.RightToLeft, raw);
                foreach (var g in raw)
                {
                    var advance = g.XAdvance * scale;
                    if (advance != 0f) advance += spacing;
                    glyphs.Add(new ShapedGlyph(f, g.Glyph, g.Cluster, pen + g.XOffset * scale, g.YOffset * scale, advance, scale));
                    pen += advance;
                }
            }
        }
        // Spacing after the last character would only push the line off its alignment.
        if (spacing != 0f && glyphs.Count > 0) pen -= spacing;
        return new ShapedText(text, paragraphRtl, characterSpacing, font, glyphs, Math.Max(0f, pen), primary.Ascender * lineScale, -primary.Descender * lineScale);
    }

    /// <summary>The label's font, its fallbacks, then the default font and its fallbacks; only those that load.</summary>
    internal static List<Font> FontChain(Font font, Font? defaultFont)
    {
        var chain = new List<Font>();
        void Add(Font? f)
        {
            for (; f != null; f = f.fallback)
                if (!chain.Contains(f) && f.Face != null) chain.Add(f);
        }
        Add(font);
        Add(defaultFont);
        return chain;
    }

    /// <summary>
    /// The font of every character. Letters take the first font that has them; spaces, digits and
    /// punctuation stay with the letter before them when its font has them, so a word's font does not
    /// flicker at every space.
    /// </summary>
    private static Font[] ChooseFonts(string text, List<Font> chain)
    {
        var result = new Font[text.Length];
        Font? previous = null;
        for (var i = 0; i < text.Length;)
        {
            var cp = CodePointAt(text, i, out var units);
            Font? chosen = null;
            if (previous != null && !IsLetter(cp) && previous.Face!.Covers(cp)) chosen = previous;
            if (chosen == null)
                foreach (var f in chain)
                    if (f.Face!.Covers(cp)) { chosen = f; break; }
            // Nothing has it: the label's font draws its missing-glyph box.
            chosen ??= previous ?? chain[0];
            for (var k = 0; k < units; k++) result[i + k] = chosen;
            previous = chosen;
            i += units;
        }
        return result;
    }

    private static bool IsLetter(int cp)
    {
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter;
    }

    private static int CodePointAt(string text, int i, out int units)
    {
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(text[i], text[i + 1]);
        }
        units = 1;
        return text[i];
    }
}
