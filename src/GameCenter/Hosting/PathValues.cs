using Microsoft.AspNetCore.Http.Features;

namespace Studio.GameCenter.Hosting;

/// <summary>
/// Path values as the client wrote them. The server's decoded path keeps "%2F" encoded (so that an escaped slash
/// cannot split a segment), which leaves route values half-decoded: "a%2Fb" (a value "a/b") and "a%252Fb" (a value
/// "a%2Fb") both arrive as "a%2Fb". The raw request target still holds every escape; its segments are decoded here
/// exactly once.
/// </summary>
internal static class PathValues
{
    /// <summary>The last <paramref name="count"/> segments of the request's path, each decoded once.</summary>
    public static string[] Last(HttpContext context, int count)
    {
        var segments = RawPath(context).Split('/');
        return segments[^count..].Select(Uri.UnescapeDataString).ToArray();
    }

    static string RawPath(HttpContext context)
    {
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "";
        var query = target.IndexOfAny(['?', '#']);
        if (query >= 0) target = target[..query];
        // A request through a proxy may name the whole address ("http://host/api/..."): keep its path.
        var scheme = target.IndexOf("://", StringComparison.Ordinal);
        if (scheme < 0) return target;
        var path = target.IndexOf('/', scheme + 3);
        return path < 0 ? "/" : target[path..];
    }
}
