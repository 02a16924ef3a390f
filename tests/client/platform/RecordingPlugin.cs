using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fish.Tests;

/// <summary>A plugin that writes down every call, and passes every captcha and face check in the next frame.</summary>
sealed class RecordingPlugin : INativeBridge
{
    public const string ClientId = "client-of-the-plugin";

    /// <summary>A command as its JSON, any other call as "method(arguments)"; both in single quotes.</summary>
    public List<string> Calls { get; } = [];

    public Dictionary<string, object> Answers { get; } = new() { ["getClientId"] = ClientId };

    public static void Say(string message) => PlatformHost.Instance.OnJavaMessage(message);

    public object? Call(string className, string method, object?[] arguments)
    {
        var command = method == "callSDKFunction" ? JObject.Parse((string)arguments[0]!) : null;
        var owner = className == AndroidInterface.SdkManagerClass ? "SDKManager." : "";
        Calls.Add(command.Text()
            ?? $"{owner}{method}({string.Join(',', arguments.Select(JsonConvert.SerializeObject))})".Replace('"', '\''));

        if (method == "showYidunCaptcha")
            World.Current.Post(() => Say($"{{cmd:'yidun_captcha_return',yidunCaptchaId:'{arguments[0]}',yidunValidate:'passed'}}"));
        if ((string?)command?["cmd"] == "getLiveDetectInfo")
        {
            var track = command["sdk_yidun_face_track_id"];
            World.Current.Post(() => Say($"{{cmd:'get_live_detect_info_ret',code:0,sdk_yidun_face_track_id:'{track}',dun_token:'alive'}}"));
        }
        var answer = Answers.GetValueOrDefault(method);
        return answer is Exception fault ? throw fault : answer;
    }
}
