/*
 * Cycles through three clip names with a counter the caller keeps: starting at 0, successive calls
 * return a, b, c, then a again.
 */
namespace Playroom.Audio;

/// <summary>Rotates a caller through three alternative clips.</summary>
public static class SoundChanger
{
    public static string ChooseSound(ref int counter, string a, string b, string c)
    {
        var chosen = counter switch
        {
            0 => a,
            1 => b,
            2 => c,
            _ => a,
        };
        counter = counter + 1 > 2 ? 0 : counter + 1;
        return chosen;
    }
}
