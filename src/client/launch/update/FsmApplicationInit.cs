/*
 * Posts the client id, waits for the reply in a routine, and lets Read copy an address and two
 * flags to Owner, where FsmCheckAppVersion uses them. A request error, a nonzero code or an
 * unreadable answer only leaves Owner less informed; FsmResourceInit follows all the same.
 */
using System.Collections;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pelvane.Framework;

namespace Fish;

/// <summary>Asks the game web server whether a newer application is out. No other state leads here at present.</summary>
public sealed class FsmApplicationInit() : UpdateState(EResourceStates.ApplicationInit)
{
    const int TimeoutSeconds = 30;

    protected override void Begin() => Singletons.StartRoutine(Query());

    IEnumerator Query()
    {
        var query = Utils.GetUrlParams(new UrlParams { ["clientId"] = Global.clientId });
        using (var request = new WebPostRequest(Global.srvUrl + "pelvane/api/hall/vorn_app_store?" + query))
        {
            request.SendRequest("null", TimeoutSeconds);
            yield return request;
            if (!request.HasError())
                Read(request.GetResponse()!);
        }

        Machine.ChangeTo<FsmResourceInit>();
    }

    void Read(string text)
    {
        try
        {
            var answer = JObject.Parse(text);
            // A missing code reads as null, which also differs from 0, so that answer is ignored
            // too.
            if ((int?)answer["code"] != 0)
                return;
            // The fields are stored one by one, so those already set stay if a later one fails to
            // convert.
            Owner.AppURL = (string?)answer["appStoreUrl"] ?? "";
            Owner.FoundNewApp = (bool?)answer["isGotoAppStore"] ?? false;
            Owner.ForceInstall = (bool?)answer["isForce"] ?? Owner.ForceInstall;
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException or OverflowException)
        {
            GameLogger.LogWarning("The app store answer is unreadable : " + e.Message);
        }
    }
}
