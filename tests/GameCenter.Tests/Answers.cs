/*
 * Awaits requests that tests have sent and turns the responses into values they can compare. The
 * readers take the pending task and dispose the response themselves, so what they return must not
 * depend on it. The GameClient extensions at the end shorten common calls and go through the
 * client's own typed methods instead.
 */
using System.Text.Json;
using Studio.GameCenter.Testing;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Tests;

/// <summary>Reading the server's answers in tests.</summary>
static class Answers
{
    /// <summary>The error answer of a request, which must fail with an error_message body.</summary>
    public static async Task<GameCenterError> ErrorAsync(Task<HttpResponseMessage> sending)
    {
        using var response = await sending;
        Assert.False(response.IsSuccessStatusCode, $"expected an error, got {(int)response.StatusCode}");
        var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        // The whole list of names is compared, so a body with any further property fails even when
        // its message is right.
        Assert.Equal(["error_message"], body.EnumerateObject().Select(p => p.Name));
        return new GameCenterError((int)response.StatusCode, body.GetProperty("error_message").GetString()!);
    }

    /// <summary>The status of an answer and, for an error, its error_message.</summary>
    public static async Task<GameCenterError> StatusAsync(Task<HttpResponseMessage> sending)
    {
        using var response = await sending;
        var text = await response.Content.ReadAsStringAsync();
        // A successful body is not parsed and may be empty: a 200 gives (200, ""). A failed one
        // must be JSON with error_message, or this throws.
        var message = response.IsSuccessStatusCode ? "" : JsonDocument.Parse(text).RootElement.GetProperty("error_message").GetString()!;
        return new GameCenterError((int)response.StatusCode, message);
    }

    /// <summary>The JSON body of a successful answer.</summary>
    public static async Task<JsonElement> JsonAsync(Task<HttpResponseMessage> sending)
    {
        using var response = await sending;
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{(int)response.StatusCode}: {text}");
        // Clone gives an element that no longer depends on its JsonDocument.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    public static string[] Keys(this JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToArray();

    public static Task<EmptyResponse> PostEmptyAsync(this GameClient client, string path, object body) =>
        client.PostAsync<EmptyResponse>(path, body);

    public static Task<AccountResponse> AccountAsync(this GameClient client) => client.GetAsync<AccountResponse>("/account");

    public static Task BuyAsync(this GameClient client, string group, string name) =>
        client.PostEmptyAsync("/asset/buy", new BuyRequest(group, name, false));
}
