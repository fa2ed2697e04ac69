/*
 * Drives the Network send functions, TimeoutWWW and the connectivity helpers, mostly against a
 * RawHttpServer on this machine that plays back scripted bytes and keeps the requests it received.
 * A test starts the server first, because SignedIn needs its address to build the TestGame and to
 * fill the static GameCenter values. A request is then sent, and the game has to be driven on,
 * through Result, Failure, RunUntil or Step, before its outcome can be checked. GameCenter and
 * Network.RequestTimeout are shared static state, so a test that wants other values sets them
 * after SignedIn and before sending.
 */
using System.Collections;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Studio.Engine;

namespace Studio.Varlo.Tests.backend;

public class NetworkTests
{
    /// <summary>
    /// Hex text of 32 bytes. The token test decodes it with Convert.FromHexString before using it
    /// as an HMAC key, so it must keep an even number of hex digits.
    /// </summary>
    const string Secret = "00112233445566778899AABBCCDDEEFF00112233445566778899AABBCCDDEEFF";
    /// <summary>
    /// The moment at which the clock stands, so that the time inside a token can be computed
    /// exactly instead of being matched loosely.
    /// </summary>
    static readonly DateTimeOffset Now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>A game whose session is signed in, talking to the address, with a clock that stands still.</summary>
    internal static TestGame SignedIn(string address, RuntimePlatform platform = RuntimePlatform.Android, TimeSpan? quitWait = null)
    {
        // The quit wait falls back to 2 seconds; the test of the bounded wait passes 0.2 so that
        // it ends soon.
        var game = new TestGame(new RuntimeOptions
        {
            Clock = new ManualClock(Now), Settings = new EngineSettings { Platform = platform }, QuitWait = quitWait ?? TimeSpan.FromSeconds(2),
        });
        // These values are static and this method overwrites them, so a test that needs one
        // missing has to clear it after this call.
        GameCenter.GCGameCenterAddress = address;
        GameCenter.GCClientId = GameCenter.DefaultClientId;
        GameCenter.GCSecurityKey = GameCenter.DefaultSecurityKey;
        GameCenter.GCGameBuildVersion = "1";
        // The name goes into the token's JSON and the secret signs that JSON; a request sent with
        // an empty secret and no token of its own ends with -3.
        GameCenter.Session.Username = "p1";
        GameCenter.Session.Secret = Secret;
        return game;
    }

    /// <summary>Sends with callbacks and records the one outcome.</summary>
    sealed class Outcome<T>
    {
        /// <summary>
        /// Response takes no part in this, because a success without a body completes with null and
        /// would look unfinished.
        /// </summary>
        public bool Ended => Failure is not null || Succeeded;
        public bool Succeeded { get; private set; }
        public T? Response { get; private set; }
        public (int Code, string Message)? Failure { get; private set; }
        /// <summary>
        /// Counts both callbacks together, so an outcome reported twice shows up here although the
        /// other properties would only be overwritten.
        /// </summary>
        public int Count { get; private set; }

        /// <summary>
        /// Silent by default, which keeps the loading overlay out of tests that are not about it.
        /// The caller has to drive the game afterwards for the outcome to arrive.
        /// </summary>
        public void Send(Network.IRequest request, string address, string method = "POST", bool silent = true) =>
            Network.Send<T>(request, address, Complete, Fail, null, method: method, silent: silent);

        public void Complete(T response)
        {
            Count++;
            Succeeded = true;
            Response = response;
        }

        public void Fail(int code, string message)
        {
            Count++;
            Failure = (code, message);
        }
    }

    [Fact]
    public void A_request_carries_the_seven_headers_in_order_a_fresh_signed_token_and_its_json_body()
    {
        using var server = new RawHttpServer(RawAnswer.Http(200, "{}"));
        using var game = SignedIn(server.BaseAddress);
        // Result drives the game until the task has ended, so the server has the request by the
        // next line.
        game.Result(Network.Send<EmptyResponse>(new GlobalRequest("k", "v"), server.BaseAddress + "/session/global/set"));

        var request = server.Requests.Single();
        string[] signed = ["X-PackageName", "X-ClientId", "Platform", "X-Version", "Token", "X-Secure", "Content-Type"];
        // Other headers of the HTTP client are filtered out first, so they may stand between these
        // seven, while a missing, repeated or reordered one still breaks the comparison.
        Assert.Equal(signed, request.Headers.Select(h => h.Name).Where(signed.Contains));
        Assert.Equal(("POST", "/api/session/global/set", """{"key":"k","value":"v"}"""), (request.Method, request.Target, request.Body));
        Assert.Equal(("com.studio.varlo", "varlo-desktop", "ANDROID", "1", "application/json"),
            (request.Header("X-PackageName"), request.Header("X-ClientId"), request.Header("Platform"), request.Header("X-Version"), request.Header("Content-Type")));

        var token = request.Header("Token");
        // The token is made from the exact bytes of this text, so the order of the keys and the
        // lack of white space matter as much as the values.
        var json = $$"""{"username":"p1","deviceUid":"Android-{{Device.UniqueIdentifier}}","time":{{Now.ToUnixTimeMilliseconds()}}}""";
        // A token is the Base64 of the JSON, a dot and a signature in upper-case hex. Neither
        // alphabet contains a dot, so splitting there is unambiguous.
        Assert.Equal(Convert.ToBase64String(Encoding.UTF8.GetBytes(json)), token.Split('.')[0]);
        // The signature covers the JSON itself, not its Base64 form, and its key is the session's
        // secret decoded from hex.
        Assert.Equal(Convert.ToHexString(HMACSHA256.HashData(Convert.FromHexString(Secret), Encoding.UTF8.GetBytes(json))), token.Split('.')[1]);
        // The second signature covers the whole token text, dot and first signature included, and
        // uses the game's security key instead of the session's secret.
        Assert.Equal(Convert.ToHexString(HMACSHA256.HashData(Convert.FromHexString(GameCenter.DefaultSecurityKey), Encoding.UTF8.GetBytes(token))),
            request.Header("X-Secure"));
    }

    [Fact]
    public void A_delivered_request_has_been_answered_before_quitting_ends()
    {
        // The answer trickles in over about a third of a second, after the game has begun to quit.
        using var server = new RawHttpServer(RawAnswer.Http(200, "{}") with { ChunkSize = 4, PauseMilliseconds = 20 });
        // Not declared with using, because Dispose is the quitting under test and has to run
        // before the assertions.
        var game = SignedIn(server.BaseAddress);
        var www = Network.Deliver(new GlobalRequest("k", "v"), server.BaseAddress + "/session/global/set")!;

        game.Dispose();

        // The game is not stepped after Dispose, so the request must have finished inside it.
        Assert.Equal((true, WebRequestResult.Success), (www.IsDone, www.Result));
        Assert.Equal(("/api/session/global/set", """{"key":"k","value":"v"}"""), (server.Requests.Single().Target, server.Requests.Single().Body));
    }

    [Fact]
    public void Quitting_waits_only_a_bounded_time_for_a_delivery_that_gets_no_answer()
    {
        // With null the server takes the request but sends nothing back. The cast picks the
        // constructor, since another one takes a function.
        using var server = new RawHttpServer((RawAnswer?)null);
        var game = SignedIn(server.BaseAddress, quitWait: TimeSpan.FromSeconds(0.2));
        var www = Network.Deliver(new GlobalRequest("k", "v"), server.BaseAddress + "/session/global/set")!;

        game.Dispose();

        // Dispose returned although the request was still open, so it was the wait that ended and
        // not the delivery.
        Assert.False(www.IsDone);
        Assert.Contains(game.Lines, line => line.Contains("Work that should end before quitting was still running after 0.2 seconds (1 of it)"));
    }

    [Fact]
    public void Get_and_delete_put_the_record_into_an_escaped_query_and_an_empty_record_adds_none()
    {
        using var server = new RawHttpServer(RawAnswer.Http(200, "{}"));
        using var game = SignedIn(server.BaseAddress);
        // The text holds characters that would split or cut off a query if left bare: & becomes
        // %26, = becomes %3D, # becomes %23, and the space becomes %20, not a plus sign. The null
        // name is still sent, as the word null.
        game.Result(Network.Send<EmptyResponse>(new ScoreListRequest("a:b,c&d=e#f g", null, true), server.BaseAddress + "/score/my", method: "GET"));
        // An empty record must not even leave a question mark behind, for GET here and for DELETE
        // below.
        game.Result(Network.Send<EmptyResponse>(new EmptyRequest(), server.BaseAddress + "/db", method: "GET"));
        game.Result(Network.Send<EmptyResponse>(new EmptyRequest(), server.BaseAddress + "/fcm/request", method: "DELETE"));

        Assert.Equal(
            [("GET", "/api/score/my?scoreCategoryId=a%3Ab%2Cc%26d%3De%23f%20g&scoreCategoryName=null&groupByUser=true"), ("GET", "/api/db"), ("DELETE", "/api/fcm/request")],
            server.Requests.Select(r => (r.Method, r.Target)));
    }

    /// <summary>
    /// Strings lose their quotes and are escaped; numbers, booleans and null keep their JSON
    /// spelling. An array goes in as escaped JSON text, so [1,2] becomes %5B1%2C2%5D. Keys are
    /// escaped as well: p&amp;x turns into p%26x. An empty object and a bare null both give no
    /// query at all.
    /// </summary>
    [Theory]
    [InlineData("{}", "")]
    [InlineData("""{"a":"x y","b":null,"c":1.5,"d":true,"e":[1,2]}""", "?a=x%20y&b=null&c=1.5&d=true&e=%5B1%2C2%5D")]
    [InlineData("""{"q":"a:b,c","p&x":"=?"}""", "?q=a%3Ab%2Cc&p%26x=%3D%3F")]
    [InlineData("null", "")]
    public void Records_become_queries_with_each_key_and_value_escaped(string json, string query) =>
        Assert.Equal(query, Network.JsonToQuery(json));

    /// <summary>
    /// The code is the HTTP status in each case, even when a 200 is reported as a failure. The
    /// message depends on the body: error_message wins if present, an object without it gives the
    /// general server error, an empty body counts as no connection, and text that is not the
    /// expected JSON counts as unreadable. The last row is valid JSON, but with a number as key.
    /// </summary>
    [Theory]
    [InlineData(500, """{"error_message":"Boom"}""", 500, "Boom")]
    [InlineData(500, "{}", 500, "Internal server error")]
    [InlineData(500, "", 500, "Can't connect to server")]
    [InlineData(500, "<html>Bad gateway</html>", 500, "The server's answer could not be read.")]
    [InlineData(404, """{"error_message":"Not found."}""", 404, "Not found.")]
    [InlineData(200, "<html>Welcome</html>", 200, "The server's answer could not be read.")]
    [InlineData(200, """{"key":5}""", 200, "The server's answer could not be read.")]
    public void Broken_and_error_answers_fail_with_the_status_and_a_message(int status, string body, int code, string message)
    {
        using var server = new RawHttpServer(RawAnswer.Http(status, body));
        using var game = SignedIn(server.BaseAddress);
        var outcome = new Outcome<DBObjectResponse>();
        outcome.Send(new EmptyRequest(), server.BaseAddress + "/db", "GET");

        Assert.True(game.RunUntil(() => outcome.Ended));
        // Further steps after the outcome give a second callback the chance to run, which Count
        // would then show.
        game.Step(3);
        Assert.Equal((code, message), outcome.Failure);
        Assert.Equal(1, outcome.Count);
    }

    /// <summary>
    /// Control characters arrive in three places: in a JSON error message, where they are written
    /// as escapes and appear only after parsing, in the reason phrase of the status line, and in
    /// the body. The runs of 5000 make the first and last answers long enough to test the
    /// shortening.
    /// </summary>
    public static TheoryData<byte[]> BinaryAnswers => new()
    {
        RawAnswer.Http(500, "{\"error_message\":\"\\u0000\\u001b[2J" + new string('e', 5000) + "\"}").Bytes,
        (byte[])[.. "HTTP/1.1 500 \u0001\u0002"u8, 0xFF, 0x9B, .. "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8],
        (byte[])[.. "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8, 0x00, 0x1B, 0xFF, 0xFE, .. Enumerable.Repeat((byte)0x07, 5000)],
    };

    [Theory]
    [MemberData(nameof(BinaryAnswers))]
    public void What_a_server_answers_reaches_the_log_escaped_and_shortened(byte[] answer)
    {
        using var server = new RawHttpServer(new RawAnswer(answer));
        using var game = SignedIn(server.BaseAddress);
        game.Failure(Network.Send<DBObjectResponse>(new EmptyRequest(), server.BaseAddress + "/db", method: "GET"));

        // Assert.All passes on an empty list, so this line is what proves that something was
        // logged.
        Assert.NotEmpty(game.Errors);
        Assert.All(game.Errors, line =>
        {
            // Line breaks are control characters too, so an answer cannot spread over several log
            // lines. U+FFFD is what decoders put in place of invalid bytes, so those must have
            // been escaped before a lossy decoding.
            Assert.DoesNotContain(line, c => char.IsControl(c) || c == '\uFFFD');
            Assert.True(line.Length < 3 * LogText.MaxLength, line);
        });
    }

    [Fact]
    public void A_success_without_a_body_completes_with_null()
    {
        using var server = new RawHttpServer(RawAnswer.Http(200, ""));
        using var game = SignedIn(server.BaseAddress);
        // An Outcome is used because it can tell a success with null from no answer yet; Response
        // alone is null in both cases.
        var outcome = new Outcome<DBObjectResponse>();
        outcome.Send(new EmptyRequest(), server.BaseAddress + "/db", "GET");
        Assert.True(game.RunUntil(() => outcome.Ended));
        Assert.True(outcome.Succeeded);
        Assert.Null(outcome.Response);
    }

    [Fact]
    public void No_answer_within_the_time_out_fails_with_status_0()
    {
        using var server = new RawHttpServer((RawAnswer?)null);
        using var game = SignedIn(server.BaseAddress);
        // Lowered after SignedIn so that the silent server does not hold up the test.
        Network.RequestTimeout = 1;
        var failure = game.Failure(Network.Send<EmptyResponse>(new EmptyRequest(), server.BaseAddress + "/session/info", method: "GET"));

        Assert.Equal((0, "Can't connect to server"), (failure.status, failure.desc));
        Assert.Contains(game.Errors, e => e.StartsWith("Request timeout url=" + server.BaseAddress));
        // The request did reach the server, and running out of time did not make Send try again.
        Assert.Single(server.Requests);
    }

    /// <summary>64 KiB of JSON white space: a body that stays valid JSON for as long as it runs.</summary>
    internal static readonly byte[] Blanks = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));

    /// <summary>
    /// Wraps the data as one HTTP chunk: its length in hex, a line break, the data, a line break.
    /// The 65536 bytes of Blanks start with 10000. The closing chunk of length zero is left out, so
    /// repeating the result gives a body without an end.
    /// </summary>
    internal static byte[] Chunked(byte[] data) => [.. Encoding.ASCII.GetBytes($"{data.Length:x}\r\n"), .. data, .. "\r\n"u8];

    /// <summary>
    /// Looked up by name because attribute arguments must be constants; a new entry runs only once
    /// the theory below has a row with the same name. The endless bodies are blanks, so they exceed
    /// the bound before a JSON error could end them. The whole record has 2 &lt;&lt; 20, or
    /// 2097152, characters in its value, twice the bound.
    /// </summary>
    static readonly Dictionary<string, RawAnswer> OversizedAnswers = new()
    {
        ["without end or length"] = RawAnswer.Unending(200, ["Connection: close"], Blanks),
        ["chunked without end"] = RawAnswer.Unending(200, ["Transfer-Encoding: chunked"], Chunked(Blanks)),
        ["declaring 5 GiB"] = RawAnswer.Unending(200, ["Content-Length: 5368709120"], Blanks),
        ["a whole JSON record of 2 MiB"] = RawAnswer.Http(200, $$"""{"key":"k","value":"{{new string('v', 2 << 20)}}"}"""),
        ["an error without end"] = RawAnswer.Unending(500, ["Connection: close"], Blanks),
    };

    [Theory]
    [InlineData("without end or length")]
    [InlineData("chunked without end")]
    [InlineData("declaring 5 GiB")]
    [InlineData("a whole JSON record of 2 MiB")]
    [InlineData("an error without end")]
    public void A_backend_answer_over_its_bound_fails_its_task_with_a_clear_description(string kind)
    {
        using var server = new RawHttpServer(OversizedAnswers[kind]);
        using var game = SignedIn(server.BaseAddress);
        var failure = game.Failure(Network.Send<DBObjectResponse>(new EmptyRequest(), server.BaseAddress + "/db", method: "GET"));

        // The status is 0 for each kind, even though the servers send 200 or 500, so the caller
        // cannot mistake a cut-off answer for one with a usable status. The text passed along
        // names the kind that failed.
        Assert.True((0, "The server's answer is larger than 1 MiB.") == (failure.status, failure.desc), $"{kind}: {failure}");
        Assert.Contains(game.Errors, e => e.StartsWith("The server's answer is larger than 1 MiB. url="));
    }

    /// <summary>
    /// The bound of 1000 is inclusive: 1000 bytes are taken and 1001 refused. Each size runs with a
    /// declared length, which gives the size away in advance, and without one, where the body ends
    /// with the connection and only reading can show that it is too long.
    /// </summary>
    [Theory]
    [InlineData(1000, true, true)]
    [InlineData(1001, true, false)]
    [InlineData(1000, false, true)]
    [InlineData(1001, false, false)]
    public void A_web_request_takes_an_answer_up_to_its_bound_and_reads_no_more_than_one_byte_beyond(int size, bool declared, bool taken)
    {
        var head = declared ? $"Content-Length: {size}" : "Connection: close";
        using var server = new RawHttpServer(new RawAnswer([.. Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{head}\r\n\r\n"), .. new byte[size]]));
        using var game = SignedIn(server.BaseAddress);
        using var www = new TimeoutWWW("GET", server.BaseAddress + "/static/file", new DownloadHandler(1000), 10);

        game.Add<Owner>().StartRoutine(Download(www, []));
        Assert.True(game.RunUntil(() => www.IsDone));

        // A refused answer leaves no partial data, so the length is 0 and not 1000.
        Assert.Equal(taken ? (WebRequestResult.Success, null, size) : (WebRequestResult.DataProcessingError, "The server's answer is larger than 1000 bytes.", 0),
            (www.Result, www.Error, www.DownloadHandler.Data.Length));
        // Even with 1001 bytes on offer, the count reported to callers stays within the bound.
        Assert.InRange(www.DownloadedBytes, 0, 1000);
    }

    [Fact]
    public void An_endless_answer_is_dropped_once_its_bound_has_been_read()
    {
        using var server = new RawHttpServer(RawAnswer.Unending(200, ["Connection: close"], Blanks));
        using var game = SignedIn(server.BaseAddress);
        // No download handler is passed here, so the bound is the default one for JSON that the
        // last assertion uses.
        using var www = new TimeoutWWW("GET", server.BaseAddress + "/db", 30);

        game.Add<Owner>().StartRoutine(Download(www, []));
        Assert.True(game.RunUntil(() => www.IsDone));

        // The head with status 200 had already arrived, yet code, data and headers are all empty
        // once the answer is dropped.
        Assert.Equal((WebRequestResult.DataProcessingError, 0L), (www.Result, www.ResponseCode));
        Assert.Empty(www.DownloadHandler.Data);
        Assert.Empty(www.GetResponseHeaders());
        // Reading may stop up to one block of 65536 bytes short of the bound. The lower limit
        // shows that the answer was read nearly that far and not dropped at the start.
        Assert.InRange(www.DownloadedBytes, AnswerLimits.Json - Blanks.Length, AnswerLimits.Json);
    }

    [Fact]
    public void An_answer_that_trickles_in_is_bounded_by_the_time_out()
    {
        // One blank every 50 milliseconds is about 20 bytes a second, far from the size bound.
        // Data keeps coming, so a limit on idle time would not trigger; the time out has to cover
        // the whole request.
        using var server = new RawHttpServer(RawAnswer.Unending(200, ["Connection: close"], " "u8.ToArray(), pauseMilliseconds: 50));
        using var game = SignedIn(server.BaseAddress);
        Network.RequestTimeout = 1;
        var failure = game.Failure(Network.Send<EmptyResponse>(new EmptyRequest(), server.BaseAddress + "/session/info", method: "GET"));

        Assert.Equal((0, "Can't connect to server"), (failure.status, failure.desc));
        Assert.Contains(game.Errors, e => e.StartsWith("Request timeout url="));
    }

    [Fact]
    public void A_server_that_is_not_there_fails_with_status_0()
    {
        string address;
        // The server is opened only to obtain an address and is closed at the end of this
        // statement, so nothing listens there when the request is sent.
        using (var gone = new RawHttpServer((RawAnswer?)null)) address = gone.BaseAddress;
        using var game = SignedIn(address);
        var failure = game.Failure(Network.Send<EmptyResponse>(new EmptyRequest(), address + "/session/info", method: "GET"));
        Assert.Equal((0, "Can't connect to server"), (failure.status, failure.desc));
    }

    [Fact]
    public void Retrying_twice_makes_three_attempts_and_reports_the_last_failure_once()
    {
        // The function receives the number of the request, counted from 1, so the message tells
        // which attempt it belongs to.
        using var server = new RawHttpServer(n => RawAnswer.Http(503, $$"""{"error_message":"busy {{n}}"}"""));
        using var game = SignedIn(server.BaseAddress);
        var failures = new List<(int, string)>();
        // The retry count does not include the first attempt: 1 + 2 = 3 requests, and the failures
        // of the first two are not reported.
        Network.RetrySend<EmptyResponse>(new EmptyRequest(), server.BaseAddress + "/db", null, (code, msg) => failures.Add((code, msg)), null, retry: 2);

        Assert.True(game.RunUntil(() => failures.Count > 0));
        // Leaves time for a fourth attempt or a second report, either of which would break the
        // checks below.
        game.Step(10);
        Assert.Equal([(503, "busy 3")], failures);
        Assert.Equal(3, server.Requests.Count);
    }

    [Fact]
    public void Offline_a_request_fails_with_minus_2_one_dispatcher_step_later_without_a_request_or_an_overlay()
    {
        using var server = new RawHttpServer(RawAnswer.Http(200, "{}"));
        using var game = SignedIn(server.BaseAddress);
        game.Runtime.Reachability.Override = NetworkReachability.NotReachable;
        var outcome = new Outcome<EmptyResponse>();
        // Not silent, so that the overlay would appear if the offline check came too late.
        outcome.Send(new EmptyRequest(), server.BaseAddress + "/db", "GET", silent: false);

        // The failure is not raised inside Send, so a caller can finish its own set-up before its
        // callback runs.
        Assert.False(outcome.Ended);
        game.Step();
        Assert.Equal((-2, "Please make sure you have internet connection."), outcome.Failure);
        game.Step(5);
        Assert.Empty(server.Requests);
        Assert.Null(game.Runtime.FindObjectOfType<NetworkLoading>());
    }

    [Fact]
    public void Without_a_client_id_or_a_token_a_request_fails_with_minus_3_and_names_only_the_client()
    {
        using var server = new RawHttpServer(RawAnswer.Http(200, "{}"));
        using var game = SignedIn(server.BaseAddress);
        var noToken = new Outcome<EmptyResponse>();
        var noClient = new Outcome<EmptyResponse>();

        // The order matters. The first request goes out while only the secret is missing. The
        // client id is cleared after that, and the second request brings its own token, so that
        // only the client id is missing there.
        GameCenter.Session.Secret = "";
        noToken.Send(new EmptyRequest(), server.BaseAddress + "/db", "GET");
        GameCenter.GCClientId = "";
        Network.Send<EmptyResponse>(new EmptyRequest(), server.BaseAddress + "/db", noClient.Complete, noClient.Fail, null, token: "token-text", method: "GET");
        game.Step(3);

        // The message still names the client id although it was cleared before the first step, so
        // Send reads these values at once and only the callback comes later.
        Assert.Equal((-3, "No Token or ClientId clientId=varlo-desktop"), noToken.Failure);
        Assert.Equal((-3, "No Token or ClientId clientId="), noClient.Failure);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void A_request_that_is_not_silent_shows_the_loading_overlay_and_hides_it_before_its_outcome()
    {
        // Ten bytes every 100 milliseconds stretch even this tiny answer over enough steps for the
        // overlay to be seen.
        using var server = new RawHttpServer(RawAnswer.Http(200, "{}") with { ChunkSize = 10, PauseMilliseconds = 100 });
        using var game = SignedIn(server.BaseAddress);
        var shownWhileRunning = false;
        // Starts as true so that the test also fails if the success callback does not run.
        var shownAtOutcome = true;
        var outcome = new Outcome<EmptyResponse>();
        Network.Send<EmptyResponse>(new EmptyRequest(), server.BaseAddress + "/db", r =>
        {
            shownAtOutcome = Loading(game);
            outcome.Complete(r);
        }, outcome.Fail, null, method: "GET", silent: false);

        Assert.True(game.RunUntil(() =>
        {
            // One sighting is enough, because the overlay need not be there in each step.
            shownWhileRunning |= Loading(game);
            return outcome.Ended;
        }));
        Assert.True(shownWhileRunning, "shown while running");
        Assert.False(shownAtOutcome, "shown at the outcome");
    }

    /// <summary>
    /// An overlay that is already being destroyed can still be found, so it is counted as hidden.
    /// </summary>
    static bool Loading(TestGame game) => game.Runtime.FindObjectsOfType<NetworkLoading>().Any(l => !l.GameObject.IsDestroying);

    [Fact]
    public void Progress_of_a_download_reaches_the_task_with_the_address_as_key()
    {
        // The body is a little over 64 KiB and leaves in pieces of 8 KiB, 40 milliseconds apart,
        // so there are several steps with a progress between 0 and 1.
        var body = JsonSerializer.Serialize(new { value = new string('x', 64 * 1024) });
        using var server = new RawHttpServer(RawAnswer.Http(200, body) with { ChunkSize = 8 * 1024, PauseMilliseconds = 40 });
        using var game = SignedIn(server.BaseAddress);
        var address = server.BaseAddress + "/static/big";
        var reports = new List<(string Key, float Value)>();

        game.Result(Network.Send<Dictionary<string, string>>(new EmptyRequest(), address, method: "GET")
            .SetProgressListener((key, value) => reports.Add((key, value))));

        Assert.All(reports, r => Assert.Equal(address, r.Key));
        Assert.Contains(reports, r => r.Value is > 0 and < 1);
        // Comparing the values with their sorted copy proves that progress does not fall, while
        // equal neighbours are allowed.
        Assert.Equal(reports.Select(r => r.Value).Order(), reports.Select(r => r.Value));
    }

    [Fact]
    public void A_web_request_downloads_to_memory_with_progress_and_response_headers()
    {
        var body = new string('b', 50_000);
        using var server = new RawHttpServer(RawAnswer.Http(200, body, "version: 7") with { ChunkSize = 10_000, PauseMilliseconds = 40 });
        using var game = SignedIn(server.BaseAddress);
        using var www = new TimeoutWWW("GET", server.BaseAddress + "/asset/ANDROID/g/n", 300);
        var progress = new List<float>();
        game.Add<Owner>().StartRoutine(Download(www, progress));

        Assert.True(game.RunUntil(() => www.IsDone));
        Assert.Equal((WebRequestResult.Success, 200L, null), (www.Result, www.ResponseCode, www.Error));
        Assert.Equal(body, www.DownloadHandler.Text);
        // The server wrote the name in lower case, so the lookup must ignore case.
        Assert.Equal("7", www.GetResponseHeader("Version"));
        Assert.Contains(progress, p => p is > 0 and < 1);
        Assert.Equal(1f, www.DownloadProgress);
    }

    /// <summary>
    /// Starts the request, then notes the progress once per step until it is done. Tests that only
    /// need the request to run pass an empty list and ignore it.
    /// </summary>
    static IEnumerator Download(TimeoutWWW www, List<float> progress)
    {
        www.SendWebRequest();
        while (!www.IsDone)
        {
            progress.Add(www.DownloadProgress);
            yield return null;
        }
    }

    /// <summary>
    /// The dots come as a last segment, in escaped form and as a single dot. System.Uri folds such
    /// segments away, so without the refusal the request would go to another path than the one
    /// written.
    /// </summary>
    [Theory]
    [InlineData("/api/session/global/get/p1/..")]
    [InlineData("/api/asset/ANDROID/%2E%2E/n")]
    [InlineData("/api/./db")]
    public void An_address_with_a_dot_segment_is_refused_before_anything_is_sent(string path)
    {
        using var server = new RawHttpServer(RawAnswer.Http(200, "{}"));
        using var game = SignedIn(server.BaseAddress);
        // Cuts the four characters of /api off the base address, because each path brings its own.
        var address = server.BaseAddress[..^4] + path;
        var failure = game.Failure(Network.Send<EmptyResponse>(new EmptyRequest(), address, method: "GET"));

        Assert.Equal(0, failure.status);
        Assert.Contains(game.Errors, e => e.Contains("segment"));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void An_address_that_is_not_a_web_address_fails_without_a_request()
    {
        using var game = SignedIn("http://127.0.0.1:9/api");
        var failure = game.Failure(Network.Send<EmptyResponse>(new EmptyRequest(), "not an address", method: "GET"));
        Assert.Equal((0, "Can't connect to server"), (failure.status, failure.desc));
        Assert.Contains(game.Errors, e => e.StartsWith("Not a web address: not an address"));
    }

    [Fact]
    public void A_record_that_cannot_be_written_fails_the_request()
    {
        using var game = SignedIn("http://127.0.0.1:9/api");
        // JSON has no number for NaN, so the record cannot be written. The error must arrive
        // through the task; an exception thrown by Send itself would fail this test.
        var failure = game.Failure(Network.Send<EmptyResponse>(new SetScoreRequest("c", "n", double.NaN), "http://127.0.0.1:9/api/score/set"));
        Assert.Equal(0, failure.status);
    }

    [Fact]
    public void A_sequence_runs_its_routines_one_after_another_then_completes()
    {
        using var game = new TestGame();
        var owner = game.Add<Owner>();
        var steps = new List<string>();
        owner.StartRoutine(Network.Sequence([Steps("a", steps), Steps("b", steps)], () => steps.Add("done")));
        game.Step(10);
        Assert.Equal(["a0", "a1", "b0", "b1", "done"], steps);

        var empty = false;
        // With no routines the completion runs within StartRoutine, before the game takes a step.
        owner.StartRoutine(Network.Sequence([], () => empty = true));
        Assert.True(empty);
    }

    /// <summary>
    /// The wait between the two entries would let routines running side by side mix their steps, as
    /// in a0, b0, a1, b1.
    /// </summary>
    static IEnumerator Steps(string name, List<string> steps)
    {
        steps.Add(name + "0");
        yield return new WaitForSeconds(0.05f);
        steps.Add(name + "1");
    }

    /// <summary>
    /// Linux has no name of its own here and is reported as ANDROID.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "ANDROID")]
    [InlineData(RuntimePlatform.IPhonePlayer, "IOS")]
    [InlineData(RuntimePlatform.WindowsPlayer, "WINDOWS")]
    [InlineData(RuntimePlatform.WebGLPlayer, "WEBGL")]
    [InlineData(RuntimePlatform.LinuxPlayer, "ANDROID")]
    public void The_platform_is_named_as_the_game_center_knows_it(RuntimePlatform platform, string name)
    {
        using var game = SignedIn("http://127.0.0.1:9/api", platform);
        Assert.Equal(name, Network.GetPlatform());
    }

    /// <summary>
    /// A carrier network counts as connected but not as Wi-Fi; only a local network is both.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, false, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true, false)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true, true)]
    public void Connectivity_follows_the_reachability_of_the_game_center(NetworkReachability reachability, bool connected, bool wifi)
    {
        // Names ending in .invalid do not resolve, so the results come from the override and not
        // from a real connection.
        using var game = SignedIn("http://game-center.invalid/api");
        game.Runtime.Reachability.Override = reachability;
        Assert.Equal((connected, wifi), (Network.IsConnected(), Network.IsWIFI()));
    }

    [Fact]
    public void Servers_on_this_machine_are_reached_without_the_system_s_proxy()
    {
        // The wrapped proxy would take all traffic. The wrapper must exempt this machine, by
        // number and by name, on whatever port, and still send other hosts through the proxy.
        var proxy = new LoopbackBypass(new System.Net.WebProxy("http://127.0.0.1:1"));
        Assert.True(proxy.IsBypassed(new Uri("http://127.0.0.1:5080/api")));
        Assert.True(proxy.IsBypassed(new Uri("http://localhost:5080/api")));
        Assert.False(proxy.IsBypassed(new Uri("https://game-center.example.com/api")));
    }
}
