namespace Fish.Tests;

/// <summary>Made-up shared values, fixed so that tests can hold signatures worked out with other tools.</summary>
public static class TestSettings
{
    public static Settings Default { get; } = new()
    {
        ObfuscationKey = "PelvTest",
        ObfuscationPrefix = "FRONT~",
        ObfuscationSuffix = "~AFTER012345678901",
        SigningSuffix = "api.test.host-api-0123456789abcdef0123456789abcdef-api.test.host",
        BundleKey = 0x5A,
    };
}
