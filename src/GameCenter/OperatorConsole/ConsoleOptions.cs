namespace Studio.GameCenter.OperatorConsole;

/// <summary>
/// Where the operator's console listens (the "Console" section of the settings). It listens on its own port, never on
/// the players' one, and only once an operator exists.
/// </summary>
public sealed class ConsoleOptions
{
    /// <summary>The address the console listens on; only operators' machines should reach it.</summary>
    public string ListenAddress { get; set; } = "127.0.0.1";

    /// <summary>The console's TCP port; 0 takes a free one.</summary>
    public int Port { get; set; } = 5090;

    /// <summary>
    /// The base addresses of the game centers whose health the overview shows ("http://10.0.0.5:5080"), each read at
    /// its own "/health" and "/metrics"; empty: this game center alone.
    /// </summary>
    public List<string> Instances { get; set; } = [];

    /// <summary>Failed sign-ins in a row that lock an operator out.</summary>
    public int MaxFailedSignIns { get; set; } = 5;

    /// <summary>How long a lockout lasts.</summary>
    public TimeSpan Lockout { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>
    /// A PKCS #12 file (.pfx) whose certificate encrypts the data-protection keys kept in the database; every instance
    /// on the database needs the same one. Empty: the keys are kept unencrypted (the server says so in its log).
    /// </summary>
    public string KeyCertificatePath { get; set; } = "";

    /// <summary>The password of <see cref="KeyCertificatePath"/> (set it in the environment, Console__KeyCertificatePassword).</summary>
    public string? KeyCertificatePassword { get; set; }

    /// <summary>How long a sign-in lasts without a request.</summary>
    public TimeSpan SignInLifetime { get; set; } = TimeSpan.FromHours(8);
}
