using System.Globalization;
using Playroom.Engine;

namespace Playroom.Windows;

/// <summary>One numbered answer of the parental gate.</summary>
public sealed class ParentControlAnswerButton : Component
{
    public Text? text;
    /// <summary>A copy of the label drawn under it, if the button has one.</summary>
    public Text? shadow;
    public Button? button;
    public SoundsManager? soundsManager;

    /// <summary>The number this button stands for since its last <see cref="Initialize"/>.</summary>
    public int Numeral { get; private set; }

    /// <summary>Drops every earlier listener, then a tap clicks and hands <paramref name="numeral"/> to <paramref name="onClick"/>.</summary>
    public void Initialize(int numeral, Action<int> onClick)
    {
        Numeral = numeral;
        button ??= GetComponent<Button>();
        if (button != null)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() =>
            {
                soundsManager?.PlaySound(SoundsTitles.MenuBtnClick, false, 1f, false);
                onClick(numeral);
            });
        }
        var label = numeral.ToString(CultureInfo.InvariantCulture);
        if (text != null) text.text = label;
        if (shadow != null) shadow.text = label;
    }
}
