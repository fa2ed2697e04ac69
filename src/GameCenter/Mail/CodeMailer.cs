using System.Security.Cryptography;
using System.Text;
using Studio.GameCenter.Hosting;
using Studio.GameCenter.Security;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.Mail;

/// <summary>Creates e-mail confirmation challenges and mails their codes; only a hash of a code is stored.</summary>
internal sealed class CodeMailer(IGameCenterStore store, IMailSender sender, GameCenterOptions options, TimeProvider clock, ILogger<CodeMailer> log)
{
    static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(15);

    /// <summary>The challenge's identifier, or null when the mail could not be sent.</summary>
    public async Task<string?> SendCodeAsync(Player player, string email, string name, EmailPurpose purpose, CancellationToken ct)
    {
        var code = Ids.VerificationCode();
        var challenge = new EmailChallenge(Ids.Opaque(), player.SessionKey, email, name, purpose, HashCode(code),
            clock.UnixMillis() + (long)CodeLifetime.TotalMilliseconds);
        try
        {
            await sender.SendAsync(VerificationMail.Create(options.MailFrom, email, code), ct);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log.LogError("A verification mail could not be sent: {Error}: {Message}", e.GetType().Name, e.Message);
            return null;
        }
        await store.AddEmailChallengeAsync(challenge, ct);
        return challenge.Id;
    }

    public static byte[] HashCode(string code) => SHA256.HashData(Encoding.UTF8.GetBytes(code));
}
