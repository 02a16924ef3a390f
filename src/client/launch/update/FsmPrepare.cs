using System.Text.RegularExpressions;

namespace Fish;

/// <summary>Takes the addresses and the built-in package versions from the SDK, and readies the window.</summary>
public sealed partial class FsmPrepare : UpdateState
{
    [GeneratedRegex("(https?://.*/)([^/]+)/(android|ios|mac|windows|openharmony)/?")]
    static partial Regex ContentAddress { get; }

    protected override void Begin()
    {
        var sdk = PlatformHost.Instance.sdkInterface;
        UseServerUrl(sdk.GetServerUrl());
        UseCdnUrl(sdk.GetCdnUrl());
        Global.fishResourceVer = sdk.GetFishPackageVersion();
        Global.baseResourceVer = sdk.GetBasePackageVersion();

        Utils.InitLang();
        ResourceWindow.Instance?.Initialize();
        Machine.ChangeTo<FsmResourceInit>();
    }

    static void UseServerUrl(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            GameLogger.Info("SER Tools : server url group is null or empty");
            return;
        }

        Global.serverUrl = url;
        GameLogger.Info("SER Tools : server url = " + url);
    }

    static void UseCdnUrl(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            GameLogger.Info("CDN Tools : cdn url group is null or empty");
        }
        else if (ContentAddress.Match(url) is { Success: true } match)
        {
            Global.cdnUrl1 = Global.cdnUrl2 = match.Groups[1].Value;
            Global.cdnVer = match.Groups[2].Value;
            GameLogger.Info("CDN Tools : cdn url = " + Global.cdnUrl1);
            GameLogger.Info("CDN Tools : cdn ver = " + Global.cdnVer);
        }
        else
        {
            GameLogger.LogError("CDN Tools : cdn url format error : " + url);
        }
    }
}
