/*
 * Gathers the routes of the other endpoint classes through one extension method; a class that
 * registers under this prefix answers nothing until its Map call is added here.
 */
namespace Studio.GameCenter.Endpoints;

/// <summary>All paths of the game center under "/api", one group of endpoints per file.</summary>
internal static class EndpointMap
{
    public static void MapGameCenter(this IEndpointRouteBuilder app)
    {
        // Each Map gets this group instead of app, so "/db" is served as "/api/db".
        var api = app.MapGroup("/api");
        SessionEndpoints.Map(api);
        GlobalEndpoints.Map(api);
        UserEndpoints.Map(api);
        DeletionEndpoints.Map(api);
        AccountEndpoints.Map(api);
        KeyValueEndpoints.Map(api);
        CommentEndpoints.Map(api);
        ReminderEndpoints.Map(api);
        PushEndpoints.Map(api);
        FriendEndpoints.Map(api);
        ScoreEndpoints.Map(api);
        AnalyticsEndpoints.Map(api);
        AssetEndpoints.Map(api);
        ItemEndpoints.Map(api);
        ContentEndpoints.Map(api);
    }
}
