/*
 * Pins the query strings and signatures built from a parameter map, and the DES encryption beneath
 * them, to fixed values. One awkward map serves several tests, so that ordering, escaping and null
 * handling are covered together.
 */
namespace Fish.Tests;

/// <summary>The expected signatures were worked out with openssl and md5sum.</summary>
public class SigningTests : ClientTest
{
    const string Query = "B=a+%26c%7E-_.!*()&a=%E6%8D%95%E9%B1%BC+%C3%A9&b=";
    const string Signature = "3E964EC4846A694E1EBF3C7B5E425198";

    /// <summary>
    /// Keys sort by ordinal value, so B comes before a and b whatever the insertion order. The null
    /// value is sent as an empty one, and the space becomes a plus sign.
    /// </summary>
    static readonly UrlParams Awkward = new() { ["b"] = null, ["B"] = "a &c~-_.!*()", ["a"] = "捕鱼 é" };

    [Fact]
    public void The_raw_pairs_are_signed_and_the_encoded_ones_sent()
    {
        Assert.Equal(Query, Utils.GetUrlParamsWithoutNicai(Awkward));
        Assert.Equal($"{Query}&code={Signature}", Utils.GetUrlParams(Awkward));
        Assert.Equal($"{Query}&sign={Signature}", Utils.GetUrlParamsWithNicai("sign", Awkward));
        Assert.Equal($"{Query}&code=a3c1189c59a2d94dd9fb13b1b1a4fe85", Utils.GetUrlParamsWithCode(Awkward));
    }

    [Fact]
    public void A_map_in_another_order_gets_the_same_signature() =>
        Assert.Equal(Signature, Utils.GetUrlParamsCode(Awkward.Reverse().ToDictionary()));

    // Prefix and suffix make 24 bytes, so this also needs a whole block of padding.
    [Fact]
    public void An_empty_map_signs_the_empty_text() =>
        Assert.Equal("&code=DE884F08E90525ACD3AF4FFCCB19C720", Utils.GetUrlParams(new UrlParams()));

    [Fact]
    public void One_block_encrypts_to_the_textbook_value()
    {
        // The data comes first and the key second. Only the first eight bytes, the block for the
        // data itself, are compared.
        var cipher = Utils.Encrypt8(Convert.FromHexString("0123456789ABCDEF"), Convert.FromHexString("133457799BBCDFF1"));

        Assert.Equal("85E813540F0AB405", Convert.ToHexString(cipher, 0, 8));
    }

    [Fact]
    public void A_key_that_is_not_eight_bytes_is_refused()
    {
        Assert.Throws<ArgumentException>(() => Utils.EncryptDesEcb("text", "short"));
        // This key has eight characters, but 鱼 doesn't fit in one byte, so the conversion
        // overflows instead of dropping bits.
        Assert.Throws<OverflowException>(() => Utils.EncryptDesEcb("text", "abcdefg鱼"));
    }
}
