/*
 * Compares the client's number conversion, unpadded RSA, signatures, random tokens and text
 * encryption with fixed expected values. The constructor installs two moduli, and the key argument
 * of the tests is an index into them.
 */
using Newtonsoft.Json.Linq;

namespace Fish.Tests;

// Expected values were worked out with other tools.
public sealed class CryptoUtilityTests : ClientTest
{
    public CryptoUtilityTests() =>
        Settings.Use(Settings.Current with { RsaModuli = [BigInteger.Pow(2, 127) - 1, BigInteger.Pow(2, 128) - 159] });

    /// <summary>
    /// The result is not filled up to the modulus's length: the second case has 31 digits. In the
    /// last, the number starts with 8, so a zero goes before it and makes 33.
    /// </summary>
    [Theory]
    [InlineData("", 0, "0")]
    [InlineData("3", 0, "37002cd96c28f670d8eb760e6301408")]
    [InlineData("ABC123", 0, "5d1956a61355e1c429557c12aa394c6e")]
    [InlineData("abc123", 1, "0883ff08b10e28346a107600ffcd9daf1")]
    public void Encryption_is_unpadded_and_puts_a_zero_before_a_high_first_digit(string hex, int key, string cipher) =>
        Assert.Equal(cipher, CryptoUtility.EncryptHexNumber(hex, key));

    [Fact]
    public void A_signature_holds_under_its_own_key_only()
    {
        Assert.True(CryptoUtility.VerifySignature("147073231266336520871534474854386486067", "5", 1));
        Assert.False(CryptoUtility.VerifySignature("147073231266336520871534474854386486067", "5", 0));
    }

    [Theory]
    [InlineData("0", "000", "0")]
    [InlineData("ff", "FF", "255")]
    [InlineData("f00", "fg-", "3840")]
    [InlineData("ffffffffffffffffffff", "ffffffffffffffffffff", "1208925819614629174706175")]
    public void Numbers_of_any_length_convert_and_other_characters_count_as_zero(string plain, string spelt, string number)
    {
        // In "fg-" the g and the dash count as zero, giving f00, which is 15 * 256 = 3840.
        Assert.Equal(number, CryptoUtility.HexToDecimalString(spelt));
        Assert.Equal(plain, CryptoUtility.DecimalStringToHexString(number));
    }

    [Fact]
    public void Tokens_and_seeds_cover_their_ranges_and_do_not_follow_the_engines_seed()
    {
        var drawn = Enumerable.Range(0, 2000).Select(_ =>
        {
            // Reset before each draw: a token or seed taken from this source would come out the
            // same all 2000 times.
            Rng.Source = new Random(1);
            var token = CryptoUtility.CreateUUID();
            Rng.Source = new Random(1);
            KeyExchange.Offer(new JObject { ["params"] = new JObject { ["bind_flag"] = 1 } }, "").Install();
            return (Token: token, Seed: NetCoder.seed);
        }).ToList();
        var (tokens, seeds) = (drawn.Select(each => each.Token).ToList(), drawn.Select(each => each.Seed).ToList());

        Assert.All(tokens, token => Assert.Matches("^[0-9a-f]+$", token));
        // The first digit is neither 0 nor f, whereas later digits may be any.
        Assert.Equal("123456789abcde", string.Concat(tokens.Select(token => token[0]).Distinct().Order()));
        Assert.Equal(Enumerable.Range(24, 8), tokens.Select(token => token.Length).Distinct().Order());
        Assert.All(seeds, seed => Assert.InRange(seed, 0xFFFE, 0x7FFEFFFF));
        Assert.InRange(seeds.Distinct().Count(), 1990, 2000);
        // If seeds are spread evenly, about one in 128 lies below 1 << 24, some 15 of 2000 draws.
        // A source with a narrower range would miss this or the upper end.
        Assert.InRange(seeds.Min(), 0xFFFE, 1 << 24);
        Assert.InRange(seeds.Max(), 0x7F000000, 0x7FFEFFFF);
    }

    [Theory]
    [InlineData("1234567", "B+QaAsjEDwA=", "1234567")]
    [InlineData("abcdefgh", "E5W2dnqpoPW5c7MdpyGVFw==", "abcdefgh")]
    [InlineData("abcdefgh00", "E5W2dnqpoPW5c7MdpyGVFw==", "abcdefgh")]
    public void Texts_are_padded_with_zeros_and_come_back_without_any(string text, string cipher, string decrypted)
    {
        // Seven characters fill one block of 8 bytes with a zero; eight already take 16 bytes, so
        // a full block is followed by another.
        Assert.Equal(cipher, CryptoUtility.EncryptString(text, "PelvTest"));
        Assert.Equal(decrypted, CryptoUtility.DecryptString(cipher, "PelvTest"));
    }
}
