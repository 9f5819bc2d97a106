/*
 * Holds a float as its raw bits XORed with a random mask drawn at construction; the conversion
 * back to float undoes the XOR, and equality, hashing and text go through it, so equal numbers
 * match under different masks.
 */
using System.Globalization;

namespace Cogwright.Game.Scripts.GameProtection;

/// <summary>A float held as its masked bit pattern; see <see cref="SafeInt"/>.</summary>
public readonly struct SafeFloat : IEquatable<SafeFloat>
{
    public readonly int value;
    public readonly int salt;

    public SafeFloat(float v)
    {
        salt = SafeInt.NewMask();
        // With mask 5, 1f (0x3F800000) is held as 0x3F800005; XOR with 5 restores it exactly.
        value = BitConverter.SingleToInt32Bits(v) ^ salt;
    }

    public static implicit operator SafeFloat(float v) => new(v);

    public static implicit operator float(SafeFloat s) => BitConverter.Int32BitsToSingle(s.value ^ s.salt);

    /// <summary>
    /// Unlike == on floats, float.Equals takes NaN as equal to NaN, so the operators below do too.
    /// </summary>
    public bool Equals(SafeFloat other) => ((float)this).Equals((float)other);

    public bool Equals(float other) => ((float)this).Equals(other);

    public override bool Equals(object? obj) => obj switch
    {
        SafeFloat s => Equals(s),
        float f => Equals(f),
        _ => false,
    };

    public override int GetHashCode() => ((float)this).GetHashCode();

    public override string ToString() => ((float)this).ToString(CultureInfo.InvariantCulture);

    public static bool operator ==(SafeFloat a, SafeFloat b) => a.Equals(b);
    public static bool operator !=(SafeFloat a, SafeFloat b) => !a.Equals(b);
    public static bool operator ==(SafeFloat a, float b) => a.Equals(b);
    public static bool operator !=(SafeFloat a, float b) => !a.Equals(b);
}
