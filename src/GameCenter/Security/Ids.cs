using System.Security.Cryptography;

namespace Studio.GameCenter.Security;

/// <summary>Random identifiers and secrets the server hands out.</summary>
internal static class Ids
{
    const string CodeAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    /// <summary>A player's signing secret: 32 random bytes as 64 hexadecimal digits.</summary>
    public static string Secret() => RandomNumberGenerator.GetHexString(64);

    /// <summary>An opaque identifier for sign-ups and e-mail confirmations.</summary>
    public static string Opaque() => RandomNumberGenerator.GetHexString(32, lowercase: true);

    public static string Username() => "p" + RandomNumberGenerator.GetHexString(24, lowercase: true);

    public static string UserId() => Guid.NewGuid().ToString();

    /// <summary>The short code a player gives friends: 8 letters and digits without look-alikes.</summary>
    public static string UserCode() => RandomNumberGenerator.GetString(CodeAlphabet, 8);

    /// <summary>A six-digit verification code.</summary>
    public static string VerificationCode() => RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6");
}
