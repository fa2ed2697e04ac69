/*
 * Builds the plain-text message around a code the caller has already drawn; CodeMailer hands the
 * result to its sender and stores only the code's hash.
 */
using MimeKit;

namespace Studio.GameCenter.Mail;

/// <summary>The mail that carries an e-mail verification code.</summary>
internal static class VerificationMail
{
    public const string LinkPurpose = "Enter it in the game to link this address to your account.";

    public const string DeletionPurpose = "Enter it on the account deletion page to delete your account and everything it holds.";

    public static MimeMessage Create(string from, string to, string code, string purpose = LinkPurpose)
    {
        var message = new MimeMessage();
        // Parse throws on a malformed address.
        message.From.Add(MailboxAddress.Parse(from));
        message.To.Add(MailboxAddress.Parse(to));
        message.Subject = $"Your Nimbo verification code: {code}";
        // The 15 minutes repeat CodeMailer's CodeLifetime by hand; change both together.
        message.Body = new TextPart("plain")
        {
            Text = $"Your verification code is {code}.\n\n{purpose} "
                + "It is valid for 15 minutes. If you did not ask for it, ignore this mail.\n",
        };
        return message;
    }
}
