namespace Playroom.Engine;

/// <summary>
/// The richer text kind: character spacing, line spacing added to the normal line height (both in
/// hundredths of an em, 0 by default) and a largest size for shrinking to fit. Its right-to-left flag
/// sets the reading direction of every line.
/// </summary>
public sealed class TextElement : Text
{
    public TextElement() => lineSpacing = 0f;

    /// <summary>Extra room after each character, in hundredths of an em.</summary>
    public float characterSpacing { get; set; }

    /// <summary>The size shrinking to fit starts from.</summary>
    public float fontSizeMax
    {
        get => resizeTextMaxSize;
        set => resizeTextMaxSize = (int)value;
    }

    protected override float CharacterSpacing => characterSpacing;

    protected override float LineAdvance(int size) => size * (1f + lineSpacing / 100f);
}
