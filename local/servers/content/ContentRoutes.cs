/*
 * Serves files below one folder for GET and HEAD, with range support, and answers 404 for a path
 * that leads outside it or to no file.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Pelvane.Servers;

/// <summary>The content network: the published releases, as static files.</summary>
public static class ContentRoutes
{
    /// <summary>The release root, relative to the server's address.</summary>
    public const string Root = "vorn/release/";

    public static void MapContent(this IEndpointRouteBuilder routes, string folder)
    {
        // The closing separator matters to the prefix test in FileInside: without it, root
        // "/data/rel" would also match "/data/rel-old/x".
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        routes.MapMethods(Root + "{**path}", [HttpMethods.Get, HttpMethods.Head], (string? path) =>
            FileInside(root, path) is { } file
                ? Results.File(file, "application/octet-stream", enableRangeProcessing: true)
                : Results.NotFound());
    }

    static string? FileInside(string root, string? path)
    {
        if (path is null || path.Contains('\0'))
            return null;
        // Resolves ".." before the prefix test.
        var file = Path.GetFullPath(Path.Join(root, path));
        return file.StartsWith(root, StringComparison.Ordinal) && File.Exists(file) ? file : null;
    }
}
