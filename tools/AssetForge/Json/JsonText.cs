using System.Collections;
using System.Globalization;
using System.Text;

namespace AssetForge.Json;

/// <summary>
/// Writes JSON the same way every time: two spaces of indent, "\n" line ends, numbers in the
/// invariant culture as the shortest text that reads back as the same double (whole numbers
/// without a decimal point). A list of plain values (a vector, a list of names) always stays
/// on one line; any other list or object does when it fits in <see cref="Width"/> columns.
/// </summary>
public static class JsonText
{
    public const int Width = 140;

    private const string Indent = "  ";

    /// <summary>The text of <paramref name="value"/>, after one "// " comment line per entry of <paramref name="comments"/>.</summary>
    public static string Write(object? value, params string[] comments)
    {
        var sb = new StringBuilder();
        foreach (string line in comments)
        {
            sb.Append("// ").Append(line).Append('\n');
        }

        Append(sb, value, 0, 0);
        return sb.Append('\n').ToString();
    }

    /// <summary>The value on one line, as it appears inside a longer line.</summary>
    public static string Inline(object? value) => value switch
    {
        JsonMap map => map.Count == 0 ? "{}" : "{" + string.Join(", ", map.Select(e => Key(e.Key) + Inline(e.Value))) + "}",
        IEnumerable list and not string => "[" + string.Join(", ", Items(list).Select(Inline)) + "]",
        _ => Scalar(value),
    };

    private static void Append(StringBuilder sb, object? value, int depth, int reserved)
    {
        string inline = Inline(value);
        if (!IsContainer(value) || IsPlainList(value) || depth * Indent.Length + reserved + inline.Length <= Width)
        {
            sb.Append(inline);
            return;
        }

        bool isMap = value is JsonMap;
        var items = isMap ? ((JsonMap)value!).Select(e => (Key(e.Key), e.Value)).ToList() : Items((IEnumerable)value!).Select(v => ("", v)).ToList();
        sb.Append(isMap ? '{' : '[').Append('\n');
        for (int i = 0; i < items.Count; i++)
        {
            var (key, item) = items[i];
            bool last = i == items.Count - 1;
            AppendIndent(sb, depth + 1);
            sb.Append(key);
            Append(sb, item, depth + 1, key.Length + (last ? 0 : 1));
            sb.Append(last ? "\n" : ",\n");
        }

        AppendIndent(sb, depth);
        sb.Append(isMap ? '}' : ']');
    }

    private static void AppendIndent(StringBuilder sb, int depth)
    {
        for (int i = 0; i < depth; i++)
        {
            sb.Append(Indent);
        }
    }

    private static bool IsContainer(object? value) => value is JsonMap || (value is IEnumerable && value is not string);

    private static bool IsPlainList(object? value) =>
        value is IEnumerable list and not string and not JsonMap && Items(list).All(v => !IsContainer(v));

    private static List<object?> Items(IEnumerable list) => [.. list.Cast<object?>()];

    private static string Key(string key) => Quote(key) + ": ";

    private static string Scalar(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        string s => Quote(s),
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => Number(d),
        _ => throw new ArgumentException($"{value.GetType().Name} has no JSON form"),
    };

    private static string Number(double d)
    {
        if (!double.IsFinite(d))
        {
            throw new ArgumentOutOfRangeException(nameof(d), $"JSON has no number {d}");
        }

        // Whole numbers (and -0) read the same without the ".0"; integer fields insist on it.
        if (d == Math.Floor(d) && Math.Abs(d) < 1e15)
        {
            return ((long)d).ToString(CultureInfo.InvariantCulture);
        }

        return d.ToString("R", CultureInfo.InvariantCulture);
    }

    private static string Quote(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\t': sb.Append("\\t"); break;
                case < ' ': sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"); break;
                default: sb.Append(c); break;
            }
        }

        return sb.Append('"').ToString();
    }
}
