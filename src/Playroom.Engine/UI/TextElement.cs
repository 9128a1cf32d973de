namespace Playroom.Engine;

/// <summary>
/// The richer text kind: a label with character spacing and a largest size for shrinking to fit.
/// Its right-to-left flag sets the reading direction of every line.
/// </summary>
public sealed class TextElement : Text
{
    /// <summary>Extra room after each character, in hundredths of an em.</summary>
    public float characterSpacing { get; set; }

    /// <summary>The size shrinking to fit starts from.</summary>
    public float fontSizeMax
    {
        get => resizeTextMaxSize;
        set => resizeTextMaxSize = (int)value;
    }

    protected override float CharacterSpacing => characterSpacing;
}
