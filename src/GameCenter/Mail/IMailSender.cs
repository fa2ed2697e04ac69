using MimeKit;

namespace Studio.GameCenter.Mail;

/// <summary>Sends the server's mails (verification codes).</summary>
public interface IMailSender
{
    Task SendAsync(MimeMessage message, CancellationToken ct);
}
