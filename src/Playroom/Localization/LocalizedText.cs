namespace Playroom.Localization;

/// <summary>
/// Shows a language's entry on a label: a plain label (<see cref="text"/>) or a text element
/// (<see cref="tmpText"/>), with the entry's font, size and spacing when it has them. A key the
/// language lacks leaves the label's own text.
/// </summary>
public sealed class LocalizedText : LocalizedItem
{
    public Text? text;
    public TextElement? tmpText;

    protected override void Awake()
    {
        if (text == null) tmpText ??= GetComponent<TextElement>();
        base.Awake();
    }

    public override void ChangeState()
    {
        var entry = SOLanguageContainer?.GetLanguageData(id);
        if (entry != null)
        {
            var s = string.IsNullOrEmpty(entry.message) ? "" : entry.message;
            if (tmpText != null) tmpText.rtl = SOLanguageContainer!.CurrentLanguage?.onRTL ?? false;
            if (text != null)
            {
                text.text = s;
                if (entry.font is { } font) text.font = font;
                if (entry.fontSize > 0) text.fontSize = (int)entry.fontSize;
                text.lineSpacing = MathF.Max(1f, entry.lineSpacing);
                return;
            }
            if (tmpText != null)
            {
                tmpText.text = s;
                if (entry.font is { } font) tmpText.font = font;
                if (entry.fontSize > 0)
                {
                    tmpText.fontSize = (int)entry.fontSize;
                    tmpText.fontSizeMax = entry.fontSize;
                }
                tmpText.characterSpacing = entry.characterSpacing;
                tmpText.lineSpacing = entry.lineSpacing;
                return;
            }
        }
        Log.Debug("No localization text for " + id);
    }

    /// <summary>
    /// The text ready to draw on any label: the empty text stays empty; any other text is marked to
    /// read right to left, so a label that is not flagged right to left still lays it out from the
    /// right (letters are joined and runs ordered when the label draws it).
    /// </summary>
    public static string GetFixedText(string input)
    {
        if (string.IsNullOrEmpty(input)) return input;
        return input[0] == Bidi.RightToLeftMark ? input : Bidi.RightToLeftMark + input;
    }
}
