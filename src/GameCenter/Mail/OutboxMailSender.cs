using MimeKit;

namespace Studio.GameCenter.Mail;

/// <summary>
/// Writes each mail as an .eml file into a folder (the embedded server's way of "sending"); the files are
/// readable by their owner only, since they carry verification codes.
/// </summary>
internal sealed class OutboxMailSender(string folder, TimeProvider clock) : IMailSender
{
    public async Task SendAsync(MimeMessage message, CancellationToken ct)
    {
        Directory.CreateDirectory(folder);
        var name = $"{clock.GetUtcNow():yyyyMMdd'T'HHmmssfff}-{Guid.NewGuid():N}.eml";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        await using var file = new FileStream(Path.Combine(folder, name), options);
        await message.WriteToAsync(file, ct);
    }
}
