/*
 * Writes and reads scores under the signed-in player's user key, so a request can name a category
 * but not another player. Both writes pass the same check before the store is called. The reads
 * treat a missing category as the empty one and show a player without a score as amount 0 and rank
 * 0.
 */
using System.Globalization;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Endpoints;

/// <summary>
/// Scores per category, one per player. The list shows the top rows and, for a player below them, the rows around
/// the player's own rank.
/// </summary>
internal static class ScoreEndpoints
{
    /// <summary>
    /// The first page also bounds the second block: rows around the player never start inside
    /// these.
    /// </summary>
    const int ListSize = 50;
    const int TopSize = 3;
    const int Around = 2;

    public static void Map(IEndpointRouteBuilder api)
    {
        api.MapPost("/score/set", Set);
        api.MapPost("/score/add", Add);
        api.MapGet("/score/my", Mine);
        api.MapGet("/score/all", List);
    }

    /// <summary>
    /// The check comes first, and it is what makes the null-forgiving category below hold.
    /// </summary>
    static async Task<IResult> Set(SetScoreRequest request, HttpContext context, IScoreStore store, CancellationToken ct)
    {
        if (Refusal(request.ScoreCategoryId, request.Amount) is { } refusal) return refusal;
        await store.SetScoreAsync(context.Player().UserKey, request.ScoreCategoryId!, request.ScoreCategoryName ?? "", request.Amount, ct);
        return Results.Ok(new EmptyResponse());
    }

    static async Task<IResult> Add(AddScoreRequest request, HttpContext context, IScoreStore store, CancellationToken ct)
    {
        if (Refusal(request.ScoreCategoryId, request.Amount) is { } refusal) return refusal;
        // An empty key counts as no key, so the store sees null for both.
        var key = string.IsNullOrEmpty(request.Key) ? null : request.Key;
        await store.AddScoreAsync(context.Player().UserKey, request.ScoreCategoryId!, request.ScoreCategoryName ?? "", request.Amount, key, ct);
        return Results.Ok(new EmptyResponse());
    }

    static IResult? Refusal(string? categoryId, double amount) =>
        string.IsNullOrEmpty(categoryId) ? Errors.BadRequest("A score needs its category.")
        : !double.IsFinite(amount) ? Errors.BadRequest("A score must be a number.")
        : null;

    static async Task<ScoreData> Mine(string? scoreCategoryId, HttpContext context, IScoreStore store, CancellationToken ct)
    {
        var player = context.Player();
        var mine = await store.GetScoreAsync(player.UserKey, scoreCategoryId ?? "", ct);
        return mine is null ? new ScoreData(player.UserCode, player.DisplayName, 0, 0, player.ProfilePic) : ToData(mine);
    }

    static async Task<ScoreListResponse> List(string? scoreCategoryId, HttpContext context, IScoreStore store, CancellationToken ct)
    {
        var player = context.Player();
        var category = scoreCategoryId ?? "";
        // Page, total and own score are three separate reads, and a score may change between them.
        var data = await store.ListScoresAsync(category, 0, ListSize, ct);
        var total = await store.CountScoresAsync(category, ct);
        var mine = await store.GetScoreAsync(player.UserKey, category, ct);
        IReadOnlyList<ScoreEntry> bottom = [];
        var bottomEnd = 0L;
        // Looks for the player in the fetched rows rather than comparing the rank with the page
        // size, so the player is not left out when the reads disagree.
        if (mine is not null && data.All(e => e.Player.UserKey != player.UserKey))
        {
            // Rank 200 skips 197 rows and takes 5, ranks 198 to 202. Rank 51 would skip 48, so the
            // maximum lifts it to 50 and no row of the first page repeats.
            var skip = Math.Max(ListSize, mine.Rank - 1 - Around);
            bottom = await store.ListScoresAsync(category, skip, 2 * Around + 1, ct);
            bottomEnd = skip + bottom.Count;
        }
        // The first flag says that rows exist beyond the first page, the second that rows exist
        // below the player's block. The amount is text here, formatted without regard to the
        // server's culture.
        return new ScoreListResponse(
            player.UserCode, (mine?.Amount ?? 0).ToString(CultureInfo.InvariantCulture), player.DisplayName, mine?.Rank ?? 0,
            player.ProfilePic, total > data.Count, bottom.Count > 0 && bottomEnd < total,
            data.Select(ToData).ToList(), data.Take(TopSize).Select(ToData).ToList(), bottom.Select(ToData).ToList());
    }

    static ScoreData ToData(ScoreEntry e) => new(e.Player.Code, e.Player.DisplayName, e.Amount, e.Rank, e.Player.ProfilePic);
}
