using System.Text;
using System.Text.RegularExpressions;

namespace Cogwright.Bench;

/// <summary>
/// Seeded damage to a loader's input, of the kinds a bad disk, a careless edit or a hostile file
/// give: cut short, bytes flipped, a value of the wrong type, huge or non-finite numbers, deep
/// nesting, a huge array, a slice repeated or gone. The same seed gives the same bytes.
/// </summary>
public static partial class Mutator
{
    public const int Kinds = 8;

    private static readonly string[] hugeNumbers = ["1e308", "-1e308", "1e39", "3.4028236e38", "99999999999999999999", "-2147483649", "2147483648", "1e-400", "0.0000000000000000000000000000000000000000000001"];
    private static readonly string[] nonFinite = ["NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "1e999"];
    private static readonly string[] otherTypes = ["\"text\"", "42", "-1", "true", "false", "null", "[]", "{}", "[1, 2, 3]", "{\"a\": 1}", "\"\"", "\"../../etc/passwd\""];

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex NumberToken();

    [GeneratedRegex(@"""(?:[^""\\]|\\.)*""|-?\d+(\.\d+)?([eE][+-]?\d+)?|true|false|null")]
    private static partial Regex ValueToken();

    [GeneratedRegex(@">([^<]+)<|=""([^""]*)""")]
    private static partial Regex XmlValue();

    /// <summary>The <paramref name="seed"/>-th damaged copy of <paramref name="input"/> (JSON, or XML when <paramref name="xml"/>).</summary>
    public static byte[] Mutate(string input, int seed, bool xml = false)
    {
        var rng = new Random(seed);
        int kind = seed % Kinds;
        var bytes = Encoding.UTF8.GetBytes(input);
        switch (kind)
        {
            case 0:
                return bytes[..rng.Next(bytes.Length + 1)];
            case 1:
                int flips = 1 + rng.Next(16);
                for (int i = 0; i < flips && bytes.Length > 0; i++) bytes[rng.Next(bytes.Length)] = (byte)rng.Next(256);
                return bytes;
            case 2:
                return Replace(input, xml ? XmlValue() : ValueToken(), rng, _ => Pick(rng, xml ? ["<x/>", "&amp;", "]]>", "-1", "abc", "1e308", ""] : otherTypes));
            case 3:
                return Replace(input, NumberToken(), rng, _ => Pick(rng, hugeNumbers));
            case 4:
                return Replace(input, NumberToken(), rng, _ => Pick(rng, nonFinite));
            case 5:
                int depth = 50 + rng.Next(20000);
                return Replace(input, xml ? XmlValue() : ValueToken(), rng, m => xml
                    ? ">" + Repeat("<a>", depth) + Repeat("</a>", depth) + "<"
                    : Repeat(rng.Next(2) == 0 ? "[" : "{\"a\":", depth) + m + Closers(input, depth));
            case 6:
                int count = 1000 + rng.Next(50000);
                return Replace(input, xml ? XmlValue() : ValueToken(), rng, m => xml
                    ? ">" + Repeat("<TextKey name=\"k\"><EN>t</EN></TextKey>", count) + "<"
                    : "[" + string.Join(",", Enumerable.Repeat(m.Length < 40 ? m : "1", count)) + "]");
            default:
                if (bytes.Length == 0) return bytes;
                int start = rng.Next(bytes.Length), length = rng.Next(Math.Min(bytes.Length - start, 400) + 1);
                var slice = bytes.AsSpan(start, length).ToArray();
                return rng.Next(2) == 0
                    ? [.. bytes[..start], .. bytes[(start + length)..]]
                    : [.. bytes[..(start + length)], .. slice, .. bytes[(start + length)..]];
        }
    }

    // Unbalanced closers are as likely in a damaged file; half of the nested values are closed.
    private static string Closers(string input, int depth) => input.Length % 2 == 0 ? "" : Repeat("]", depth);

    private static byte[] Replace(string input, Regex pattern, Random rng, Func<string, string> with)
    {
        var matches = pattern.Matches(input);
        if (matches.Count == 0) return Encoding.UTF8.GetBytes(input);
        // One to three values replaced.
        var chosen = Enumerable.Range(0, 1 + rng.Next(3)).Select(_ => matches[rng.Next(matches.Count)]).DistinctBy(m => m.Index).OrderByDescending(m => m.Index);
        var text = new StringBuilder(input);
        foreach (var m in chosen)
        {
            text.Remove(m.Index, m.Length);
            text.Insert(m.Index, with(m.Value));
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private static string Pick(Random rng, string[] from) => from[rng.Next(from.Length)];

    private static string Repeat(string s, int n) => new StringBuilder(s.Length * n).Insert(0, s, n).ToString();
}
