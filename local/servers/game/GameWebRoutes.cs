using System.Net;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json.Linq;

namespace Pelvane.Servers;

/// <summary>The game web server: tells a logged-in client where the game server is, and answers its network check.</summary>
public static class GameWebRoutes
{
    public static void MapGameWeb(this IEndpointRouteBuilder routes, ServerKeys keys, AccountStore accounts, IPEndPoint gameServer)
    {
        routes.MapEnvelope(HttpMethods.Post, "pelvane/getconn", keys.ObfuscatedSignature, request => new JObject
        {
            ["userId"] = accounts.Caller(request).UserId,
            ["host"] = gameServer.Address.ToString(),
            ["port"] = gameServer.Port,
        });
        routes.MapEnvelope(HttpMethods.Get, "pelvane/sales/getUserInfo", keys.SuffixedSignature, request => new JObject
        {
            ["userName"] = accounts.Caller(request).Name,
        });
    }
}
