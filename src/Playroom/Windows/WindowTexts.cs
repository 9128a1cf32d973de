using System.Globalization;
using Playroom.Engine;

namespace Playroom.Windows;

/// <summary>Texts a window puts together at run time, in the language of the run; a missing one shows its key.</summary>
public static class WindowTexts
{
    public static string Get(LocalizationManager? manager, string key)
    {
        var text = manager?.m_LanguagesContainer?.GetText(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    public static string Format(LocalizationManager? manager, string key, params object[] args) =>
        string.Format(CultureInfo.CurrentCulture, Get(manager, key), args);
}
