using System.Globalization;
using System.Text.RegularExpressions;

namespace Cogwright.Game.Scripts;

/// <summary>
/// The rule for save names: Latin letters, digits and underscores only, so a name is always a
/// plain file name. "M_1" to "M_20" belong to the pre-built mechanisms.
/// </summary>
public static partial class SaveName
{
    public const string PrebuiltPrefix = "M_";

    /// <summary>Names "M_1" to "M_" followed by this are kept for pre-built mechanisms.</summary>
    public const int ReservedCount = 20;

    public static bool IsValid(string name) => Pattern().IsMatch(name);

    /// <summary>
    /// Whether the player may not save under <paramref name="name"/>; "m_5" too, since a file system
    /// that ignores case would take its file for the pre-built one's.
    /// </summary>
    public static bool IsReserved(string name) => PrebuiltNumber(name, StringComparison.OrdinalIgnoreCase) is >= 1 and <= ReservedCount;

    /// <summary>j for a name "M_" followed by the number j (no leading zero), otherwise null.</summary>
    public static int? PrebuiltNumber(string name, StringComparison prefix = StringComparison.Ordinal)
    {
        if (!name.StartsWith(PrebuiltPrefix, prefix)) return null;
        var digits = name[PrebuiltPrefix.Length..];
        if (digits.Length is 0 or > 9 || digits[0] == '0' || !digits.All(char.IsAsciiDigit)) return null;
        return int.Parse(digits, CultureInfo.InvariantCulture);
    }

    /// <summary>The pre-built mechanism name of number <paramref name="j"/> (from 1).</summary>
    public static string Prebuilt(int j) => PrebuiltPrefix + j.ToString(CultureInfo.InvariantCulture);

    // ASCII digits and \z: .NET's \d takes every script's digits and $ a final line break.
    [GeneratedRegex(@"^[a-zA-Z_0-9][a-zA-Z0-9_]*\z")]
    private static partial Regex Pattern();
}
