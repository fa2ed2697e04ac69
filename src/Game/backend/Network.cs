using System.Collections;
using System.Text;
using System.Text.Json;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The transport of every backend request. <see cref="Send{T}(IRequest, string, OnComplete{T}, OnFail, Action{string, float}, string, string, string, string, bool)"/>
/// checks that the request may go out, then, one dispatcher step later on the main thread, builds it (a GET's or
/// DELETE's record as an escaped query, a POST's as a JSON body), signs it (<see cref="TimeoutWWW"/>) and runs it
/// as a routine of the persistent "Network" host, which polls it once per frame. Every outcome, progress report
/// and failure reaches its callback on the main thread through the dispatcher; the transport never retries on
/// its own.
/// </summary>
public sealed partial class Network : Component
{
    /// <summary>The time-out of a backend request, in seconds.</summary>
    public const int TIMEOUT = 15;

    const string JsonContentType = "application/json";
    const string NoConnection = "Please make sure you have internet connection.";
    const string CantConnect = "Can't connect to server";
    const string InternalError = "Internal server error";
    public const string UnreadableAnswer = "The server's answer could not be read.";

    static Network? _instance;

    /// <summary>The time-out of backend requests in seconds: <see cref="TIMEOUT"/> unless set otherwise.</summary>
    public static float RequestTimeout { get; set; } = TIMEOUT;

    /// <summary>Marks every request record.</summary>
    public interface IRequest;

    /// <summary>Marks every response record.</summary>
    public interface IResponse;

    /// <summary>The body of the backend's error answers.</summary>
    public sealed class FailObject : IResponse
    {
        public string? error_message;
    }

    /// <summary>Creates the persistent "Network" host once, before the first scene.</summary>
    public static void Initialize()
    {
        if (_instance is { IsAlive: true }) return;
        var host = new GameObject("Network");
        _instance = host.AddComponent<Network>();
        GameObject.DontDestroyOnLoad(host);
    }

    /// <summary>Sends a request; its outcome completes or fails the returned task.</summary>
    public static AsyncTask<T> Send<T>(IRequest? param, string api, string contentType = JsonContentType, string clientId = "",
        string token = "", string method = "POST", bool silent = true)
    {
        var task = new AsyncTask<T>(ForLog(api));
        Send<T>(param, api, task.Complete, task.Error, task.Progress, contentType, clientId, token, method, silent);
        return task;
    }

    /// <summary>
    /// Sends a request and hands its outcome to the callbacks. The client identifier and token given (by default
    /// the game center's and the session's) only decide whether the request may go out: offline it fails with -2,
    /// without either with -3, and no request is made. The headers always carry the current values.
    /// <paramref name="contentType"/> is not used: every request declares JSON.
    /// </summary>
    public static void Send<T>(IRequest? param, string api, OnComplete<T>? onComplete, OnFail? onFail, Action<string, float>? onProgress,
        string contentType = JsonContentType, string clientId = "", string token = "", string method = "POST", bool silent = true)
    {
        if (string.IsNullOrEmpty(clientId)) clientId = GameCenter.GCClientId;
        if (string.IsNullOrEmpty(token)) token = GameCenter.Session.Token;
        if (!IsConnected())
            Dispatcher.RunOnMainThread(() => onFail?.Invoke(-2, NoConnection));
        else if (string.IsNullOrEmpty(token) || string.IsNullOrEmpty(clientId))
            Dispatcher.RunOnMainThread(() => onFail?.Invoke(-3, "No Token or ClientId clientId=" + clientId));
        else
            Dispatcher.RunOnMainThread(() => Start(param, api, onComplete, onFail, onProgress, method, silent));
    }

    /// <summary>Like the task form of Send, but through <see cref="RetrySend{T}"/>.</summary>
    public static AsyncTask<T> SendWithRetry<T>(IRequest? param, string api, string contentType = JsonContentType, string clientId = "",
        string token = "", string method = "POST", bool silent = true, int retry = -1)
    {
        var task = new AsyncTask<T>(ForLog(api));
        RetrySend<T>(param, api, task.Complete, task.Error, task.Progress, contentType, clientId, token, method, silent, retry);
        return task;
    }

    /// <summary>
    /// Sends, and on failure sends again at once: <paramref name="retry"/> more times when positive, without end
    /// when -1. The failure of the last attempt reaches <paramref name="onFail"/>; a count below -1 allows no
    /// further attempt, like 0.
    /// </summary>
    public static void RetrySend<T>(IRequest? param, string api, OnComplete<T>? onComplete, OnFail? onFail, Action<string, float>? onProgress,
        string contentType = JsonContentType, string clientId = "", string token = "", string method = "POST", bool silent = true, int retry = -1)
    {
        Send<T>(param, api, onComplete, (code, msg) =>
        {
            if (retry == -1 || retry > 0)
                RetrySend(param, api, onComplete, onFail, onProgress, contentType, clientId, token, method, silent, retry == -1 ? -1 : retry - 1);
            else
                onFail?.Invoke(code, msg);
        }, onProgress, contentType, clientId, token, method, silent);
    }

    static void Start<T>(IRequest? param, string api, OnComplete<T>? onComplete, OnFail? onFail, Action<string, float>? onProgress,
        string method, bool silent)
    {
        TimeoutWWW www;
        try
        {
            www = Prepare(param, api, method);
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or ArgumentException or FormatException)
        {
            // A record that cannot be written or a key that cannot sign: the request cannot be made.
            Log.Error($"The request to {api} cannot be made: {error.Message}");
            onFail?.Invoke(0, error.Message);
            return;
        }
        if (_instance is not { IsAlive: true })
        {
            www.Dispose();
            onFail?.Invoke(0, "The network service is not running.");
            return;
        }
        if (!silent) UIUtil.ShowLoading();
        _instance.StartRoutine(doSend(www, onComplete, onFail, onProgress, silent));
    }

    const string PushTokenPath = "/session/fcm/";

    /// <summary>An address as the log shows it: a push registration token in the path is left out.</summary>
    internal static string ForLog(string address)
    {
        var token = address.IndexOf(PushTokenPath, StringComparison.Ordinal);
        return token < 0 ? address : address[..(token + PushTokenPath.Length)] + "…";
    }

    static TimeoutWWW Prepare(IRequest? param, string api, string method) =>
        method == "POST"
            ? new TimeoutWWW(method, api, Encoding.UTF8.GetBytes(BackendJson.Write(param)), RequestTimeout)
            : new TimeoutWWW(method, api + (param is null ? "" : JsonToQuery(BackendJson.Write(param))), RequestTimeout);

    /// <summary>Runs one prepared request to its end, polling it once per frame, and hands over its outcome.</summary>
    public static IEnumerator doSend<T>(TimeoutWWW www, OnComplete<T>? onComplete, OnFail? onFail, Action<string, float>? onProgress, bool silent)
    {
        try
        {
            Log.Info("Sending " + ForLog(www.Url));
            www.SendWebRequest();
            var progress = onProgress is null ? null : new ProgressRelay(www.Url, onProgress);
            while (!www.IsDone)
            {
                progress?.Post(www.DownloadProgress);
                yield return null;
            }
            if (!silent) UIUtil.HideLoading();
            HandOver(www, onComplete, onFail);
        }
        finally
        {
            www.Dispose();
        }
    }

    static void HandOver<T>(TimeoutWWW www, OnComplete<T>? onComplete, OnFail? onFail)
    {
        var code = (int)www.ResponseCode;
        var body = www.DownloadHandler.Text;
        if (www.Result != WebRequestResult.Success)
        {
            Log.Error($"{www.Error} url={ForLog(www.Url)}");
            var msg = www.Result == WebRequestResult.DataProcessingError ? www.Error! : FailureMessage(body);
            Dispatcher.RunOnMainThread(() => onFail?.Invoke(code, msg));
            return;
        }
        T response;
        try
        {
            response = string.IsNullOrWhiteSpace(body) ? default! : BackendJson.Read<T>(body)!;
        }
        catch (Exception error) when (error is JsonException or NotSupportedException)
        {
            Log.Error($"The answer of {ForLog(www.Url)} could not be read ({LogText.Escape(error.Message)}): {LogText.Escape(www.DownloadHandler.Data)}");
            Dispatcher.RunOnMainThread(() => onFail?.Invoke(code, UnreadableAnswer));
            return;
        }
        Dispatcher.RunOnMainThread(() => onComplete?.Invoke(response));
    }

    /// <summary>The message of an error answer: its error_message, else what the body says about the failure.</summary>
    static string FailureMessage(string body)
    {
        if (string.IsNullOrWhiteSpace(body)) return CantConnect;
        try
        {
            return BackendJson.Read<FailObject>(body)?.error_message is { Length: > 0 } message ? message : InternalError;
        }
        catch (JsonException)
        {
            return UnreadableAnswer;
        }
    }

    /// <summary>
    /// Runs the routines one after another, each to its end with all its waits, then calls onComplete (at the
    /// first step when there are none).
    /// </summary>
    public static IEnumerator Sequence(IEnumerator[] sequence, Action? onComplete)
    {
        foreach (var routine in sequence) yield return routine;
        onComplete?.Invoke();
    }

    /// <summary>
    /// A record's JSON object as a query: "?" and its fields as key=value joined by "&amp;", every key and value
    /// URL-escaped so that no value can add or change a parameter. Strings give their text, numbers and booleans
    /// their JSON text (a null field "null"), nested arrays and objects their JSON. Nothing for an empty record.
    /// </summary>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static string JsonToQuery(string jsonQuery)
    {
        using var document = JsonDocument.Parse(jsonQuery);
        if (document.RootElement.ValueKind != JsonValueKind.Object) return "";
        var query = new StringBuilder();
        foreach (var field in document.RootElement.EnumerateObject())
        {
            var value = field.Value.ValueKind == JsonValueKind.String ? field.Value.GetString()! : field.Value.GetRawText();
            query.Append(query.Length == 0 ? '?' : '&')
                .Append(Uri.EscapeDataString(field.Name)).Append('=').Append(Uri.EscapeDataString(value));
        }
        return query.ToString();
    }

    /// <summary>True unless the game center is reported unreachable.</summary>
    public static bool IsConnected() => Reachability() != NetworkReachability.NotReachable;

    /// <summary>True when the game center is reachable through a local-area network.</summary>
    public static bool IsWIFI() => Reachability() == NetworkReachability.ReachableViaLocalAreaNetwork;

    public static string GetPlatform() => Application.Platform switch
    {
        RuntimePlatform.IPhonePlayer => "IOS",
        RuntimePlatform.WindowsPlayer => "WINDOWS",
        RuntimePlatform.WebGLPlayer => "WEBGL",
        _ => "ANDROID",
    };

    static NetworkReachability Reachability() =>
        Uri.TryCreate(GameCenter.GCGameCenterAddress, UriKind.Absolute, out var center)
            ? Application.ReachabilityOf(center)
            : Application.InternetReachability;

    /// <summary>
    /// Queues one progress report per poll. One action is made per request and reads the value of the poll that
    /// queued it (the dispatcher runs it in the next frame, before the next poll), so polling allocates nothing.
    /// </summary>
    sealed class ProgressRelay
    {
        readonly Action _report;
        float _value;

        public ProgressRelay(string url, Action<string, float> onProgress) => _report = () => onProgress(url, _value);

        public void Post(float value)
        {
            _value = value;
            Dispatcher.RunOnMainThread(_report);
        }
    }

    internal static void ResetClassState()
    {
        _instance = null;
        RequestTimeout = TIMEOUT;
    }
}
