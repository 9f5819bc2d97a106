/*
 * Integers and floats saved through PlayerPrefsSafe must read back, and altered entries must read
 * as the default. Each value takes two entries in PlayerPrefs: one under the digest of its key,
 * and a check under the digest of the key with "_" in front. The tests write through
 * PlayerPrefsSafe, then inspect or change the raw entries through PlayerPrefs and read again.
 * PlayerPrefs is static, shared state, so the class belongs to the "scene" collection, whose tests
 * xUnit does not run in parallel with each other.
 */
using System.Text.RegularExpressions;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Storage;
using Cogwright.Game.Scripts.GameProtection;
using Xunit;

namespace Cogwright.Game.Tests.GameProtection;

[Collection("scene")]
public sealed partial class PlayerPrefsSafeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [GeneratedRegex("^[0-9A-F]{64}$")]
    private static partial Regex HexDigest();

    [Fact]
    public void NeverWrittenKeyReadsZeroOrTheDefault()
    {
        Assert.Equal(0, PlayerPrefsSafe.GetInt("plCoins"));
        Assert.Equal(42, PlayerPrefsSafe.GetInt("plCoins", 42));
        Assert.False(PlayerPrefsSafe.HasKey("plCoins"));
    }

    [Theory]
    [InlineData(150)]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(-123456)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void StoredValueReadsBack(int value)
    {
        PlayerPrefsSafe.SetInt("plCoins", value);
        // The default 7 is none of the tested values, so falling back to it would be noticed.
        Assert.Equal(value, PlayerPrefsSafe.GetInt("plCoins", 7));
        Assert.True(PlayerPrefsSafe.HasKey("plCoins"));
    }

    [Fact]
    public void ValueSurvivesReopeningTheFile()
    {
        PlayerPrefsSafe.SetInt("mission", 12);
        // Closing the store between write and read makes the read depend on what reached the file.
        PlayerPrefs.Close();
        Assert.Equal(12, PlayerPrefsSafe.GetInt("mission"));
    }

    [Fact]
    public void NeitherKeyNorValueAppearsInTheStore()
    {
        PlayerPrefsSafe.SetInt("plCoins", 150);
        // The file is read directly, so the entries have to be saved to it first.
        PlayerPrefs.Save();
        string file = File.ReadAllText(PlayerPrefs.Store.FilePath);
        Assert.DoesNotContain("plCoins", file);
        Assert.DoesNotContain("150", file);
        Assert.True(PlayerPrefs.HasKey(PlayerPrefsSafe.StringHash("plCoins")));
        Assert.True(PlayerPrefs.HasKey(PlayerPrefsSafe.StringHash("_plCoins")));
    }

    /// <summary>
    /// Names which of the two raw entries is changed, and how.
    /// </summary>
    public enum Tamper { ValueReplaced, CheckReplaced, CheckRemoved, ValueRemoved, ValueStoredAsText }

    [Theory]
    [InlineData(150, Tamper.ValueReplaced, false)]
    [InlineData(0, Tamper.ValueReplaced, false)]
    [InlineData(150, Tamper.CheckReplaced, false)]
    [InlineData(7, Tamper.CheckRemoved, false)]
    [InlineData(-1, Tamper.CheckRemoved, false)]
    [InlineData(0, Tamper.CheckRemoved, true)]
    [InlineData(150, Tamper.ValueRemoved, false)]
    [InlineData(150, Tamper.ValueStoredAsText, false)]
    public void TamperedEntryReadsAsTheDefault(int stored, Tamper tamper, bool stillValid)
    {
        // Zero with its check removed is the one row that stays valid. IntHash(0) is 0, which is
        // also what a missing integer entry reads as, so value and check still agree. For 7 or -1
        // the missing check no longer matches.
        PlayerPrefsSafe.SetInt("plCoins", stored);
        string valueKey = PlayerPrefsSafe.StringHash("plCoins");
        string checkKey = PlayerPrefsSafe.StringHash("_plCoins");
        switch (tamper)
        {
            case Tamper.ValueReplaced: PlayerPrefs.SetInt(valueKey, PlayerPrefs.GetInt(valueKey) + 1); break;
            // Flipping the lowest bit always gives a different number, for example 6 becomes 7.
            case Tamper.CheckReplaced: PlayerPrefs.SetInt(checkKey, PlayerPrefs.GetInt(checkKey) ^ 1); break;
            case Tamper.CheckRemoved: PlayerPrefs.DeleteKey(checkKey); break;
            case Tamper.ValueRemoved: PlayerPrefs.DeleteKey(valueKey); break;
            // The text has the same digits as the stored number, yet an entry of the wrong type
            // must still give the default.
            case Tamper.ValueStoredAsText: PlayerPrefs.SetString(valueKey, "150"); break;
        }
        // 99 is not among the stored values, so the default cannot be mistaken for a successful
        // read.
        int expected = stillValid ? stored : 99;
        Assert.Equal(expected, PlayerPrefsSafe.GetInt("plCoins", 99));
        Assert.Equal(stillValid, PlayerPrefsSafe.HasKey("plCoins"));
    }

    [Fact]
    public void RewritingATamperedEntryRepairsIt()
    {
        PlayerPrefsSafe.SetInt("plCoins", 5);
        // Only the value entry is overwritten, so its check no longer fits and the read gives 0.
        // SetInt then writes both entries again, which makes the pair agree.
        PlayerPrefs.SetInt(PlayerPrefsSafe.StringHash("plCoins"), 1234);
        Assert.Equal(0, PlayerPrefsSafe.GetInt("plCoins"));
        PlayerPrefsSafe.SetInt("plCoins", 8);
        Assert.Equal(8, PlayerPrefsSafe.GetInt("plCoins"));
    }

    [Fact]
    public void DeleteKeyRemovesBothEntries()
    {
        PlayerPrefsSafe.SetInt("plCoins", 3);
        PlayerPrefsSafe.DeleteKey("plCoins");
        Assert.False(PlayerPrefsSafe.HasKey("plCoins"));
        Assert.False(PlayerPrefs.HasKey(PlayerPrefsSafe.StringHash("plCoins")));
        Assert.False(PlayerPrefs.HasKey(PlayerPrefsSafe.StringHash("_plCoins")));
    }

    [Theory]
    [InlineData(0.35f)]
    [InlineData(-2.5f)]
    [InlineData(float.MaxValue)]
    public void FloatsUseTheirBitPattern(float value)
    {
        PlayerPrefsSafe.SetFloat("f", value);
        Assert.Equal(value, PlayerPrefsSafe.GetFloat("f", 1f));
        // A float is stored as the integer with the same 32 bits, so -2.5f reads back through
        // GetInt as 0xC0200000.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), PlayerPrefsSafe.GetInt("f"));
    }

    [Theory]
    [InlineData("", "E3B0C44298FC1C149AFBF4C8996FB92427AE41E4649B934CA495991B7852B855")]
    [InlineData("abc", "BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD")]
    public void DigestIsSha256InUpperCaseHex(string text, string digest) =>
        Assert.Equal(digest, PlayerPrefsSafe.StringHash(text));

    [Theory]
    [InlineData("plCoins")]
    [InlineData("_plCoins")]
    [InlineData("lvlComplete12")]
    [InlineData("ключ")]
    public void EveryDigestHas64UpperCaseHexDigits(string key) =>
        Assert.Matches(HexDigest(), PlayerPrefsSafe.StringHash(key));

    [Fact]
    public void CompositeKeysAreThePrefixAndTheDigits()
    {
        // These strings, with their spelling, are what gets hashed. Changing a prefix would send
        // reads to another digest, and progress already saved would no longer be found.
        Assert.Equal("lvlComplete12", PrefKeys.LvlComplete(12));
        Assert.Equal("buyMech_0", PrefKeys.BuyMech(0));
        Assert.Equal("timeLvel3", PrefKeys.TimeLevel(3));
        Progress.SetLevelComplete(12, 2);
        Progress.SetBuyMech(0, true);
        Assert.True(PlayerPrefs.HasKey(PlayerPrefsSafe.StringHash("lvlComplete12")));
        Assert.True(PlayerPrefs.HasKey(PlayerPrefsSafe.StringHash("buyMech_0")));
        Assert.Equal(2, (int)Progress.GetLevelComplete(12));
        Assert.True(Progress.GetBuyMech(0));
        Assert.False(Progress.GetBuyMech(1));
    }

    [Fact]
    public void CheckMixIsInjectiveWhereASignedShiftWouldCollide()
    {
        // In a mix such as x ^ (x >> k), a signed shift keeps -1 at -1, so -1 would give 0 just as
        // 0 does. The -1 row with its check removed would then pass as valid.
        Assert.Equal(0, PlayerPrefsSafe.IntHash(0));
        // x and ~x collide when the shifts propagate the sign.
        foreach (int x in new[] { 0, 1, 150, 1 << 20, int.MaxValue })
            Assert.NotEqual(PlayerPrefsSafe.IntHash(x), PlayerPrefsSafe.IntHash(~x));
    }
}
