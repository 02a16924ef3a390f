using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pelvane.Servers;

/// <summary>The reply form of the account and game web servers: status 200 and {"result": {"code", ...}}, refusals included.</summary>
static class Envelope
{
    /// <summary>Adds a route whose requests must carry the signature that <paramref name="sign"/> gives, if there is one.</summary>
    public static void MapEnvelope(
        this IEndpointRouteBuilder routes, string method, string path, Func<string, string>? sign, Func<WebRequest, JObject> answer) =>
        routes.MapMethods(path, [method], async context =>
        {
            var result = Answer(await WebRequest.ReadAsync(context.Request), sign, answer);
            context.Response.ContentType = "application/json; charset=utf-8";
            await context.Response.WriteAsync(new JObject { ["result"] = result }.ToString(Formatting.None));
        });

    /// <summary>The account that a request names, provided that its token is that user's.</summary>
    public static Account Caller(this AccountStore accounts, WebRequest request) =>
        accounts.Authenticate(request.Number("userId"), request.Optional("token")) ?? throw Refusal.BadToken.Exception();

    static JObject Answer(WebRequest request, Func<string, string>? sign, Func<WebRequest, JObject> answer)
    {
        try
        {
            var result = sign == null || request.IsSigned(sign) ? answer(request) : throw Refusal.BadSignature.Exception();
            result.AddFirst(new JProperty("code", 0));
            return result;
        }
        catch (RefusedException refused)
        {
            return new JObject { ["code"] = refused.Refusal.Code, ["info"] = refused.Refusal.Info };
        }
    }
}
