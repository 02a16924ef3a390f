using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json.Linq;

namespace Pelvane.Servers;

/// <summary>The record that names the current privacy agreement, and the agreement's three pages.</summary>
public static class AgreementRoutes
{
    /// <summary>Raise it with any change to the pages: every player is then asked again.</summary>
    public const string Version = "1";

    const string Root = "/agreement/qz/";

    public static void MapAgreement(this IEndpointRouteBuilder routes)
    {
        routes.MapGet(Root + "byVersion.json", (HttpRequest request) =>
            Results.Text(Record($"{request.Scheme}://{request.Host}{Root}").ToString(), "application/json"));
        routes.MapGet(Root + "{file}", (string file) =>
            typeof(AgreementRoutes).Assembly.GetManifestResourceStream("agreement/" + file) is { } page
                ? Results.Stream(page, Path.GetExtension(file) == ".css" ? "text/css" : "text/html; charset=utf-8")
                : Results.NotFound());
    }

    static JObject Record(string folder) => new()
    {
        ["version"] = Version,
        ["service_url"] = folder + "Terms_of_Service.html",
        ["policy_url"] = folder + "newPrivacy.html",
        ["child_policy_url"] = folder + "qz_18_policy.html",
    };
}
