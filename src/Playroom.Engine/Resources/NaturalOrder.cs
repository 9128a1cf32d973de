/*
 * Walks two names side by side, comparing runs of digits as whole numbers and other characters one
 * at a time without case; the first difference decides.
 */
namespace Playroom.Engine;

/// <summary>Orders names with their numbers by value: "2" before "10".</summary>
public sealed class NaturalOrder : IComparer<string>
{
    public static readonly NaturalOrder Instance = new();

    public int Compare(string? x, string? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x == null) return -1;
        if (y == null) return 1;
        int i = 0, j = 0;
        while (i < x.Length && j < y.Length)
        {
            if (char.IsAsciiDigit(x[i]) && char.IsAsciiDigit(y[j]))
            {
                var si = i;
                var sj = j;
                while (si < x.Length && x[si] == '0') si++;
                while (sj < y.Length && y[sj] == '0') sj++;
                var ei = si;
                var ej = sj;
                while (ei < x.Length && char.IsAsciiDigit(x[ei])) ei++;
                while (ej < y.Length && char.IsAsciiDigit(y[ej])) ej++;
                // With leading zeros skipped, the longer run is the larger number, so nothing is
                // parsed or can overflow: "10" follows "2" by two digits to one.
                var c = (ei - si).CompareTo(ej - sj);
                if (c == 0) c = string.CompareOrdinal(x, si, y, sj, ei - si);
                if (c != 0) return c;
                i = ei;
                j = ej;
                continue;
            }
            var d = char.ToLowerInvariant(x[i]).CompareTo(char.ToLowerInvariant(y[j]));
            if (d != 0) return d;
            i++;
            j++;
        }
        // A name that runs out first sorts first. Names still level, such as "a01" and "a1", fall
        // to ordinal order, so only identical strings compare as 0.
        var rest = (x.Length - i).CompareTo(y.Length - j);
        return rest != 0 ? rest : string.CompareOrdinal(x, y);
    }
}
