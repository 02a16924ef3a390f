using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pelvane.Servers;

/// <summary>The analytics collector: appends each record to a file, one a line.</summary>
public static class CollectorRoutes
{
    const int MaxBodyBytes = 64 * 1024;

    public static void MapCollector(this IEndpointRouteBuilder routes, string file)
    {
        var fileLock = new Lock();
        routes.MapPost("api/bilog5/ga", async context =>
        {
            context.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize = MaxBodyBytes;
            using var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body);
            if (RecordIn(body.ToArray()) is not { } record)
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            lock (fileLock)
                File.AppendAllLines(file, [record.ToString(Formatting.None)]);
        });
    }

    // The form's one section has no name, which the framework's form reader will not take. It lies between the blank
    // line after its headers and the closing boundary.
    static JObject? RecordIn(ReadOnlySpan<byte> form)
    {
        int start = form.IndexOf("\r\n\r\n"u8), end = form.LastIndexOf("\r\n--"u8);
        return start >= 0 && end > start ? JsonText.ParseObject(form[start..end]) : null;
    }
}
