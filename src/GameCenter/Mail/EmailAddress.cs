using System.Net.Mail;

namespace Studio.GameCenter.Mail;

/// <summary>E-mail addresses as the server keeps them: trimmed and in lower case.</summary>
public static class EmailAddress
{
    public static string Normalize(string address) => address.Trim().ToLowerInvariant();

    /// <summary>True for a plain address such as "player@example.com" (no display name, no list).</summary>
    public static bool IsValid(string address)
    {
        var trimmed = address.Trim();
        return MailAddress.TryCreate(trimmed, out var parsed)
            && parsed.Address == trimmed && parsed.DisplayName == "" && trimmed.Contains('.', StringComparison.Ordinal);
    }
}
