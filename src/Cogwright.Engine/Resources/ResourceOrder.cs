namespace Cogwright.Engine.Resources;

/// <summary>
/// The order folder listings come in: names compared piece by piece, runs of digits by their
/// number (so M_2 comes before M_10, Level_9 before Level_10) and everything else ordinally
/// (so "B" before "a"); names that still tie (M_02 and M_2) fall back to plain ordinal order.
/// </summary>
public sealed class ResourceOrder : IComparer<string>
{
    public static readonly ResourceOrder Instance = new();

    private ResourceOrder() { }

    public int Compare(string? x, string? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;
        int i = 0, j = 0;
        while (i < x.Length && j < y.Length)
        {
            if (char.IsAsciiDigit(x[i]) && char.IsAsciiDigit(y[j]))
            {
                int si = i, sj = j;
                while (i < x.Length && char.IsAsciiDigit(x[i])) i++;
                while (j < y.Length && char.IsAsciiDigit(y[j])) j++;
                int c = CompareNumbers(x.AsSpan(si, i - si), y.AsSpan(sj, j - sj));
                if (c != 0) return c;
                continue;
            }
            if (x[i] != y[j]) return x[i].CompareTo(y[j]);
            i++;
            j++;
        }
        int rest = (x.Length - i).CompareTo(y.Length - j);
        return rest != 0 ? rest : string.CompareOrdinal(x, y);
    }

    /// <summary>Compares digit runs of any length by value, without overflow.</summary>
    private static int CompareNumbers(ReadOnlySpan<char> a, ReadOnlySpan<char> b)
    {
        a = a.TrimStart('0');
        b = b.TrimStart('0');
        if (a.Length != b.Length) return a.Length.CompareTo(b.Length);
        return a.SequenceCompareTo(b);
    }
}
