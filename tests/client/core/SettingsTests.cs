/*
 * Checks how deployment settings are parsed and applied: valid ones flow into the URLs in Global
 * and into Settings.Current, plain http hosts bring a warning, and bad ones are refused with an
 * error that names the setting. Parse only validates and builds; Use makes the result current, so
 * faults surface before anything changes.
 */
namespace Fish.Tests;

public class SettingsTests : ClientTest
{
    [Fact]
    public void Settings_point_the_client_at_their_deployment()
    {
        Settings.Use(Settings.Parse("""
            {
              "serverUrl": "https://play.example/",
              "contentUrl": "https://files.example/vorn/release/",
              "agreementHost": "https://legal.example/",
              "keystreamMultiplier": 4000000001,
              "rsaModuli": ["123456789012345678901234567890", "77"]
            }
            """));

        Assert.Equal(["https://play.example/", "https://play.example/"], [Global.sdkUrl, Global.srvUrl]);
        Assert.Equal(Enumerable.Repeat("https://play.example/", 6), Global.GameServerList);
        // The two lists must be separate objects, or a change made to one would show up in the
        // other.
        Assert.NotSame(Global.GameServerList, Global.SDKServerList);
        Assert.Equal("https://files.example/vorn/release/1.508n", Global.cdnUrl2 + Global.cdnVer);
        Assert.Equal("https://legal.example/agreement/qz/newPrivacy.html", Global.privacyUrl);
        // The value exceeds int.MaxValue, and the first modulus below exceeds 64 bits, so neither
        // may pass through a narrower type.
        Assert.Equal(4000000001, Settings.Current.KeystreamMultiplier);
        Assert.Equal([BigInteger.Parse("123456789012345678901234567890"), 77], Settings.Current.RsaModuli);
    }

    [Fact]
    public void Hosts_beyond_this_machine_that_are_named_with_plain_http_are_warned_of_once()
    {
        Settings.Use(Settings.Parse("""
            {
              "serverUrl": "http://play.example/",
              "contentUrl": "https://files.example/vorn/release/",
              "agreementHost": "http://127.0.0.1:9",
              "collectorHost": "http://stats.example:8080"
            }
            """));

        // Both http hosts share one warning, with the port kept where one is given. The agreement
        // host also uses http but is a loopback address, so it is left out.
        Assert.StartsWith("The settings name play.example, stats.example:8080 with plain http", Assert.Single(World.Warnings));
    }

    /// <summary>
    /// Besides bad values, these rows cover rules that are easy to miss: serverUrl needs its
    /// trailing slash, rsaModuli takes exactly two entries, and a misspelt name is refused rather
    /// than ignored. Broken JSON is reported by line.
    /// </summary>
    [Theory]
    [InlineData("""{"serverUrl": "https://play.example"}""", "serverUrl")]
    [InlineData("""{"collectorHost": "file:///secret"}""", "collectorHost")]
    [InlineData("""{"obfuscationKey": "secret"}""", "obfuscationKey")]
    [InlineData("""{"keystreamModulus": 0}""", "keystreamModulus")]
    [InlineData("""{"bundleKey": "secret"}""", "bundleKey")]
    [InlineData("""{"rsaModuli": ["7", "secret"]}""", "rsaModuli[1]")]
    [InlineData("""{"rsaModuli": ["7"]}""", "rsaModuli")]
    [InlineData("""{"rsaModuli": ["7", "11", "13"]}""", "rsaModuli")]
    [InlineData("""{"severUrl": "secret"}""", "severUrl")]
    [InlineData("{\n\"signingSuffix\": secret}", "line 2")]
    [InlineData("{} secret", "line 1")]
    public void A_bad_setting_is_named_but_not_quoted(string json, string named)
    {
        var fault = Assert.Throws<FormatException>(() => Settings.Parse(json));

        Assert.Contains(named, fault.Message);
        // ToString includes inner exceptions, so a wrapped parser error that quotes the input
        // would fail here too.
        Assert.DoesNotContain("secret", fault.ToString());
    }
}
