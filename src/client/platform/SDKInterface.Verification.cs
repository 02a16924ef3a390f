using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Fish;

// The captcha and the face check that the account server may demand before it answers.
public partial class SDKInterface
{
    public const int ERR_YIDUN_CAPTCHA_CODE = 11394;
    public const int ERR_YIDUN_LIVE_FACE = 11978;

    // Kept after use and after a failure: the plugin may report a failure and then a success from one screen.
    Action<string?, string?>? yidunCaptchaAction;
    Action<string?, string?>? yidunFaceDetectAction;

    /// <summary>The proof of a passed check, which a repeated request carries.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1715", Justification = "The script binds to this name.")]
    public interface YidunVerifyInfo
    {
        void UpdateParamDict(IDictionary<string, string?> keys);
    }

    public virtual void ShowYidunCaptcha(Action<string?, string?>? done) => ShowYidunCaptcha("", done);

    public virtual void ShowYidunCaptcha(string captchaId, Action<string?, string?>? done) => yidunCaptchaAction = done;

    public virtual void ShowYidunLiveDetect() { }

    public virtual void ShowYidunFaceDetect(
        string sdk_yidun_face_track_id, string? authorize_msg, string authorize_msg2, Action<string?, string?>? done) =>
        yidunFaceDetectAction = done;

    /// <summary>Forgets the callbacks that wait for a check. They may point into a script that is being torn down.</summary>
    public void DropPendingChecks() => yidunCaptchaAction = yidunFaceDetectAction = null;

    /// <summary>Sends a request that the server may answer with a demand for a check; passing it calls <paramref name="repeat"/>.</summary>
    void Send(YidunVerifyInfo? proof, Action<YidunVerifyInfo> repeat, AccountRequest request)
    {
        proof?.UpdateParamDict(request.Keys);
        (request with { Refused = OnRefused }).Send();

        void OnRefused(AccountReply reply)
        {
            if (reply.Code == ERR_YIDUN_LIVE_FACE)
                AskForFace(reply.Result, repeat, request.LogsFaceCheck);
            else if (reply.Code == ERR_YIDUN_CAPTCHA_CODE)
                AskForCaptcha(reply.Result, repeat);
            else
                request.Refused?.Invoke(reply);
        }
    }

    void AskForFace(JObject demand, Action<YidunVerifyInfo> repeat, bool logged)
    {
        if (logged)
            GameLogger.Info("xoxo login failed, call sdk's ShowYidunFaceDetect......");
        ShowYidunFaceDetect(
            (string?)demand["sdk_yidun_face_track_id"] ?? "", (string?)demand["authorize_msg"], (string?)demand["authorize_msg2"] ?? "",
            (trackId, token) =>
            {
                if (logged)
                    GameLogger.Info("xoxo relogin after yidunLiveDetect......");
                repeat(new YidunLiveFaceInfo(trackId, token));
            });
    }

    void AskForCaptcha(JObject demand, Action<YidunVerifyInfo> repeat)
    {
        var trackId = (string?)demand["yidunCaptchaTrackId"];
        ShowYidunCaptcha((string?)demand["ydc"] ?? "",
            (captchaId, validate) => repeat(new YidunCaptchaCodeInfo(trackId, captchaId, validate)));
    }

    void ListenForVerifications()
    {
        ListenFor(SdkEvents.YIDUN_CAPTCHA_RETURN, message =>
        {
            yidunCaptchaAction?.Invoke((string?)message?["yidunCaptchaId"], (string?)message?["yidunValidate"]);
            EventCenter.Trigger(Events.EVT_YIDUN_CAPTCHA_RETURN);
        });
        ListenFor(SdkEvents.YIDUN_CAPTCHA_FAILED, _ => EventCenter.Trigger(Events.EVT_YIDUN_CAPTCHA_FAILED));
        ListenFor(SdkEvents.YIDUN_LIVE_DETECT_RETURN,
            message => EventCenter.Trigger(Events.EVT_YIDUN_LIVE_DETECT_RETURN, (string?)message?["token"] ?? ""));
        ListenFor(SdkEvents.YIDUN_LIVE_DETECT_FAILED,
            message => EventCenter.Trigger(Events.EVT_YIDUN_LIVE_DETECT_FAILED, (string?)message?["msg"] ?? ""));
        ListenFor(SdkEvents.YIDUN_GET_LIVE_DETECT_INFO_RET, OnFaceChecked);
        ListenFor(SdkEvents.YIDUN_GET_LIVE_DETECT_INFO_ERR, OnFaceCheckFailed);
    }

    void OnFaceChecked(JObject? message)
    {
        if (message != null && IsZero(message["code"]))
            yidunFaceDetectAction?.Invoke((string?)message["sdk_yidun_face_track_id"], (string?)message["dun_token"]);
        else
            EventCenter.Trigger(SdkEvents.MSG_LOGIN_FAILED);
    }

    /// <summary>Whether a code is the number 0. Any other value, a missing or malformed one included, is a failure.</summary>
    static bool IsZero(JToken? code) => code is JValue { Value: { } value }
        && decimal.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture,
            out decimal number)
        && number == 0;

    static void OnFaceCheckFailed(JObject? message)
    {
        if (message == null)
            return;
        var result = new JObject { ["code"] = JsonUtility.ToInt(message, "code"), ["info"] = JsonUtility.ToString(message, "info") };
        FailLogin(new JObject { ["result"] = result });
    }

    /// <summary>The proof of a passed captcha.</summary>
    public sealed class YidunCaptchaCodeInfo(string? yidunCaptchaTrackId, string? yidunCaptchaId, string? yidunValidate) : YidunVerifyInfo
    {
        public void UpdateParamDict(IDictionary<string, string?> keys)
        {
            keys["yidunCaptchaTrackId"] = yidunCaptchaTrackId;
            keys["yidunCaptchaId"] = yidunCaptchaId;
            keys["yidunValidate"] = yidunValidate;
        }
    }

    /// <summary>The proof of a passed face check.</summary>
    public sealed class YidunLiveFaceInfo(string? sdk_yidun_face_track_id, string? dun_token) : YidunVerifyInfo
    {
        public void UpdateParamDict(IDictionary<string, string?> keys)
        {
            keys["sdk_yidun_face_track_id"] = sdk_yidun_face_track_id;
            keys["dun_token"] = dun_token;
        }
    }
}
