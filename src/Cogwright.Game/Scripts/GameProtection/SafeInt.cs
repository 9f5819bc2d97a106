using System.Globalization;

namespace Cogwright.Game.Scripts.GameProtection;

/// <summary>
/// An integer held masked in memory with a fresh random mask per conversion, so a memory scanner
/// does not find the plain number. Reads back through the implicit conversion to int.
/// </summary>
public readonly struct SafeInt : IEquatable<SafeInt>
{
    public readonly int value;
    public readonly int salt;

    public SafeInt(int v)
    {
        salt = NewMask();
        value = v ^ salt;
    }

    internal static int NewMask() => Random.Shared.Next(-(1 << 29), (1 << 29) - 1);

    public static implicit operator SafeInt(int v) => new(v);

    public static implicit operator int(SafeInt s) => s.value ^ s.salt;

    public bool Equals(SafeInt other) => (int)this == (int)other;

    public bool Equals(int other) => (int)this == other;

    public override bool Equals(object? obj) => obj switch
    {
        SafeInt s => Equals(s),
        int i => Equals(i),
        _ => false,
    };

    public override int GetHashCode() => ((int)this).GetHashCode();

    public override string ToString() => ((int)this).ToString(CultureInfo.InvariantCulture);

    public static bool operator ==(SafeInt a, SafeInt b) => a.Equals(b);
    public static bool operator !=(SafeInt a, SafeInt b) => !a.Equals(b);
    public static bool operator ==(SafeInt a, int b) => a.Equals(b);
    public static bool operator !=(SafeInt a, int b) => !a.Equals(b);
    public static bool operator ==(int a, SafeInt b) => b.Equals(a);
    public static bool operator !=(int a, SafeInt b) => !b.Equals(a);
}
