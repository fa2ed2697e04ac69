using System.Security.Cryptography;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The desktop push-messaging service: the device's registration token, made once and kept in "push/token" under the
/// data folder (a token file that cannot be read, or holds no token, is replaced). Messages reach the game through
/// the push channel (<see cref="RabbitUtil"/>) and show as a <see cref="PushCard"/>.
/// </summary>
public sealed class DesktopPush
{
    DesktopPush(string token) => Token = token;

    /// <summary>43 letters, digits, "-" and "_": 32 random bytes, Base64 for URLs.</summary>
    public string Token { get; }

    /// <exception cref="IOException">The data folder cannot hold the token.</exception>
    /// <exception cref="UnauthorizedAccessException">The data folder cannot hold the token.</exception>
    public static DesktopPush Open(DataFolder data)
    {
        var path = Path.Combine(data.SubFolder("push"), "token");
        if (Read(path) is { } kept) return new DesktopPush(kept);
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var writer = new StreamWriter(path, options)) writer.Write(token);
        return new DesktopPush(token);
    }

    static string? Read(string path)
    {
        try
        {
            var text = File.Exists(path) ? File.ReadAllText(path).Trim() : "";
            if (text.Length == 43 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return text;
            if (text.Length > 0) Log.Error("The push token file held no token; a new one is made.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The push token file could not be read (" + e.Message + "); a new one is made.");
        }
        return null;
    }

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
