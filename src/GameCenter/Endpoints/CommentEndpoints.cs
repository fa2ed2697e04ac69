using Studio.GameCenter.Hosting;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Endpoints;

/// <summary>
/// Comments and ratings of stories. A player has one comment per story: posting again replaces its text, and its
/// rating when the new post rates (1 to 5 stars); a post that does not rate keeps the earlier rating. A comment is
/// at most <see cref="MaxCommentLength"/> characters (the game's comment box takes no more) and holds no control
/// characters but line breaks.
/// </summary>
internal static class CommentEndpoints
{
    public const int MaxPageSize = 100;
    public const int MaxCommentLength = 300;

    public static void Map(IEndpointRouteBuilder api)
    {
        api.MapGet("/comment", List);
        api.MapPost("/comment", Post);
        api.MapPost("/comment/report", Report);
    }

    static async Task<IResult> List(
        string? packageName, string? identifier, int page, int size,
        HttpContext context, ICommentStore store, GameCenterOptions options, CancellationToken ct)
    {
        if (packageName != options.PackageName) return Errors.NotFound("Unknown package.");
        if (string.IsNullOrEmpty(identifier)) return Errors.BadRequest("Which story's comments?");
        if (page < 0 || size is < 1 or > MaxPageSize)
            return Errors.BadRequest($"Pages count from 0 and hold 1 to {MaxPageSize} comments.");
        var found = await store.ListCommentsAsync(options.PackageName, identifier, context.Player().UserKey, page, size, ct);
        return Results.Ok(new CommentListResponse(
            found.RateCount, found.AverageRate, found.Items.Select(ToResponse).ToList(), Paging.Of(page, size, found.TotalItems),
            found.Mine is null ? null : ToResponse(found.Mine)));
    }

    /// <summary>What a player whom a moderator stopped from commenting is told.</summary>
    public const string CommentsStopped = "You can no longer post comments.";

    static async Task<IResult> Post(
        CommentRequest request, HttpContext context, ICommentStore store, IConsoleStore moderation, GameCenterOptions options, TimeProvider clock,
        CancellationToken ct)
    {
        if (string.IsNullOrEmpty(request.Identifier)) return Errors.BadRequest("Which story is the comment on?");
        if (request.Rate > 5) return Errors.BadRequest("A rating is 1 to 5 stars.");
        var message = string.IsNullOrWhiteSpace(request.Comment) ? null : request.Comment.Trim();
        if (message is { Length: > MaxCommentLength })
            return Errors.BadRequest($"A comment is at most {MaxCommentLength} characters; this one has {message.Length}.");
        if (message is not null && message.Any(c => char.IsControl(c) && c != '\n'))
            return Errors.BadRequest("A comment cannot hold control characters.");
        int? rate = request.Rate >= 1 ? request.Rate : null;
        if (message is null && rate is null) return Errors.BadRequest("Please write a comment or give a rating.");
        if (await moderation.CommentsStoppedAsync(context.Player().UserKey, ct))
            return Errors.Forbidden(CommentsStopped);
        await store.PostCommentAsync(options.PackageName, request.Identifier, context.Player().UserKey, message, rate, clock.UnixMillis(), ct);
        return Results.Ok(new EmptyResponse());
    }

    static async Task<IResult> Report(CommentReportRequest request, HttpContext context, ICommentStore store, TimeProvider clock, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(request.Id) || !await store.ReportCommentAsync(request.Id, context.Player().UserKey, clock.UnixMillis(), ct))
            return Errors.NotFound("No such comment.");
        return Results.Ok(new EmptyResponse());
    }

    static CommentResponse ToResponse(StoredComment c) => new(c.Id, c.DisplayName, c.Message, c.Rate, c.Date);
}
