using System.Security.Cryptography;
using System.Text;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.Mail;

/// <summary>Creates e-mail confirmation challenges and mails their codes; only a hash of a code is stored.</summary>
internal sealed class CodeMailer(
    IEmailStore emails, IDeletionStore deletions, IMailSender sender, GameCenterOptions options, TimeProvider clock, ILogger<CodeMailer> log)
{
    static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(15);

    /// <summary>The challenge's identifier, or null when the mail could not be sent.</summary>
    public async Task<string?> SendCodeAsync(Player player, string email, string name, EmailPurpose purpose, CancellationToken ct)
    {
        var code = Ids.VerificationCode();
        var challenge = new EmailChallenge(Ids.Opaque(), player.SessionKey, email, name, purpose, HashCode(code), ExpiresAt());
        if (!await TrySendAsync(VerificationMail.Create(options.MailFrom, email, code), ct)) return null;
        await emails.AddEmailChallengeAsync(challenge, ct);
        return challenge.Id;
    }

    /// <summary>Mails a code that deletes the user; false when the mail could not be sent.</summary>
    public async Task<bool> SendDeletionCodeAsync(string challengeId, long userKey, string email, CancellationToken ct)
    {
        var code = Ids.VerificationCode();
        if (!await TrySendAsync(VerificationMail.Create(options.MailFrom, email, code, VerificationMail.DeletionPurpose), ct)) return false;
        await deletions.AddDeletionChallengeAsync(new DeletionChallenge(challengeId, userKey, HashCode(code), ExpiresAt()), ct);
        return true;
    }

    long ExpiresAt() => clock.UnixMillis() + (long)CodeLifetime.TotalMilliseconds;

    async Task<bool> TrySendAsync(MimeKit.MimeMessage mail, CancellationToken ct)
    {
        try
        {
            await sender.SendAsync(mail, ct);
            return true;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log.LogError("A verification mail could not be sent: {Error}: {Message}", e.GetType().Name, e.Message);
            return false;
        }
    }

    public static byte[] HashCode(string code) => SHA256.HashData(Encoding.UTF8.GetBytes(code));
}
