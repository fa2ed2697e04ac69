using Microsoft.AspNetCore.StaticFiles;
using Studio.GameCenter.Content;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Security;

namespace Studio.GameCenter.Endpoints;

/// <summary>
/// The built content everyone may fetch without signing: the addressable catalogue and packages (fetched by the
/// game's content system, which sends no game headers) and static files.
/// </summary>
internal static class ContentEndpoints
{
    static readonly FileExtensionContentTypeProvider Types = new();

    public static void Map(IEndpointRouteBuilder api)
    {
        api.MapGet("/addressable/{package}/{platform}/{file}", Addressable).WithoutSignature();
        api.MapGet("/static/{name}", Static).WithoutSignature();
    }

    static IResult Addressable(string package, string platform, string file, ContentFolder content, GameCenterOptions options)
    {
        if (package != options.PackageName || !ContentFolder.Platforms.Contains(platform)) return Errors.NotFound("No content for this application.");
        return Serve(content.FileIn("addressable", file));
    }

    static IResult Static(string name, ContentFolder content) => Serve(content.FileIn("static", name));

    public static IResult Serve(string? path)
    {
        if (path is null) return Errors.NotFound("Not found.");
        if (!Types.TryGetContentType(path, out var type)) type = "application/octet-stream";
        return Results.File(path, type, enableRangeProcessing: true);
    }
}
