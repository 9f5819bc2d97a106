using System.Security.Cryptography;
using System.Text;

namespace Cogwright.Game.Scripts.GameProtection;

/// <summary>
/// Progress entries that a player cannot read or edit by opening the preference file: the key is
/// stored as its SHA-256 digest, the value masked with <see cref="salt"/>, and a check entry beside
/// it holds <see cref="IntHash"/> of the value. An entry whose check does not match reads as missing.
/// </summary>
public static class PlayerPrefsSafe
{
    // Both constants are part of the stored format: changing either makes earlier progress unreadable.
    private const int salt = 0x2C6F19A5;
    private const int MixMultiplier = 0x045D9F3B;

    public static void SetInt(string key, int value)
    {
        PlayerPrefs.SetInt(StringHash(key), value ^ salt);
        PlayerPrefs.SetInt(CheckKey(key), IntHash(value));
    }

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) =>
        TryRead(key, out int value) ? value : defaultValue;

    public static void SetFloat(string key, float value) => SetInt(key, BitConverter.SingleToInt32Bits(value));

    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue) =>
        TryRead(key, out int bits) ? BitConverter.Int32BitsToSingle(bits) : defaultValue;

    public static bool HasKey(string key) => TryRead(key, out _);

    public static void DeleteKey(string key)
    {
        PlayerPrefs.DeleteKey(StringHash(key));
        PlayerPrefs.DeleteKey(CheckKey(key));
    }

    /// <summary>SHA-256 of the UTF-8 bytes of <paramref name="x"/> as 64 upper-case hex digits.</summary>
    public static string StringHash(string x) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(x)));

    /// <summary>
    /// A bijective integer mix with IntHash(0) = 0. The shifts are logical: a sign-propagating
    /// shift would fold x and ~x onto one check value and let half of all edits through.
    /// </summary>
    public static int IntHash(int x)
    {
        unchecked
        {
            x ^= x >>> 16;
            x *= MixMultiplier;
            x ^= x >>> 16;
            x *= MixMultiplier;
            x ^= x >>> 16;
            return x;
        }
    }

    private static string CheckKey(string key) => StringHash("_" + key);

    private static bool TryRead(string key, out int value)
    {
        value = 0;
        if (!PlayerPrefs.TryGetInt(StringHash(key), out int stored)) return false;
        int candidate = stored ^ salt;
        if (PlayerPrefs.GetInt(CheckKey(key)) != IntHash(candidate)) return false;
        value = candidate;
        return true;
    }
}
