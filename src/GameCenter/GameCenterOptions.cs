using Studio.GameCenter.Push;

namespace Studio.GameCenter;

/// <summary>
/// Every setting of the game center. The standalone server binds them from the "GameCenter" section of its
/// configuration (appsettings.json, then environment variables such as <c>GameCenter__Port</c>); the game
/// starts the embedded server with an instance of its own. The defaults are those the game client uses.
/// </summary>
public sealed class GameCenterOptions
{
    /// <summary>The address Kestrel listens on; "0.0.0.0" listens on every interface.</summary>
    public string ListenAddress { get; set; } = "127.0.0.1";

    /// <summary>The TCP port; 0 takes a free one.</summary>
    public int Port { get; set; }

    /// <summary>The server's own folder: a relative database path, content folder and the mail outbox sit under it.</summary>
    public string DataFolder { get; set; } = "data";

    /// <summary>
    /// A PostgreSQL connection string ("Host=db.example;Database=varlo;Username=varlo;Password=..."), for a database that
    /// several game centers share; empty keeps the players in the SQLite file <see cref="DatabasePath"/>.
    /// </summary>
    public string Database { get; set; } = "";

    /// <summary>The SQLite database file, relative to <see cref="DataFolder"/> unless absolute.</summary>
    public string DatabasePath { get; set; } = "gamecenter.db";

    /// <summary>
    /// When a SQLite commit counts as kept: <see cref="SqliteSynchronous.Normal"/> once the process has written it (it
    /// survives a crash or kill of the process, not a power loss), <see cref="SqliteSynchronous.Full"/> once the disk has
    /// it (survives a power loss too, at one disk sync per commit).
    /// </summary>
    public SqliteSynchronous SqliteSynchronous { get; set; } = SqliteSynchronous.Normal;

    /// <summary>The built content the server hands out, relative to <see cref="DataFolder"/> unless absolute.</summary>
    public string ContentFolder { get; set; } = "content";

    /// <summary>The client identifier every signed request carries in "X-ClientId".</summary>
    public string ClientId { get; set; } = "varlo-desktop";

    /// <summary>The package identifier every signed request carries in "X-PackageName".</summary>
    public string PackageName { get; set; } = "com.studio.varlo";

    /// <summary>The hexadecimal key under which "X-Secure" signs the token text.</summary>
    public string SecurityKey { get; set; } = "8AB0DEE3FF9E3C39C818D46D4119831B7F9E2D58B2BBC7F3F09E44B4D3046AC8";

    /// <summary>Builds whose "X-Version" is below this are told to update when they validate their session.</summary>
    public long MinimumBuildVersion { get; set; }

    /// <summary>
    /// The desktop store's public key (PEM, "-----BEGIN PUBLIC KEY-----"), with which the receipts of its purchases are
    /// checked; empty: no receipt is credited.
    /// </summary>
    public string StorePublicKey { get; set; } = "";

    /// <summary>The account parameters a new player starts with.</summary>
    public Dictionary<string, long> StartingAccount { get; set; } = new()
    {
        ["time"] = 30,
        ["energy"] = 3,
        ["vip_last_change"] = 0,
        ["vip2_last_change"] = 0,
        ["vipAd_last_change"] = 0,
        ["freeTime_last_change"] = 0,
    };

    /// <summary>Values of the key-value store written at every start; players cannot change these keys.</summary>
    public Dictionary<string, string> KeyValueSeeds { get; set; } = new()
    {
        ["popup"] = "",
        ["comment"] = "true",
        ["sale"] = "false",
    };

    /// <summary>Prices and the bounds on the increases that the game grants by its own rules.</summary>
    public EconomyOptions Economy { get; set; } = new();

    /// <summary>Request bodies larger than this are refused with 413.</summary>
    public long MaxRequestBodyBytes { get; set; } = 64 * 1024;

    /// <summary>The sender address of verification mails.</summary>
    public string MailFrom { get; set; } = "Nimbo <no-reply@varlo.invalid>";

    /// <summary>When set, verification mails go out through this SMTP server; otherwise into the outbox folder.</summary>
    public SmtpOptions? Smtp { get; set; }

    /// <summary>
    /// The AMQP broker that carries push messages to the players; none (or no host) keeps them in the outbox, for
    /// the game to fetch from "/messaging". Set it in the configuration or the environment (GameCenter__Broker__Password).
    /// </summary>
    public BrokerOptions? Broker { get; set; }

    /// <summary>How often due reminders become push messages and the outbox goes to the broker.</summary>
    public TimeSpan PushInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The operator's console, bound from the "Console" section by the standalone server; null (the game's embedded
    /// server) has none.
    /// </summary>
    public OperatorConsole.ConsoleOptions? Console { get; set; }

    /// <summary>Which database this is, for the log: the SQLite file, or PostgreSQL's host, port and database (never a password).</summary>
    internal string DatabaseDescription()
    {
        if (string.IsNullOrWhiteSpace(Database)) return DatabaseFile;
        var connection = new Npgsql.NpgsqlConnectionStringBuilder(Database);
        return $"PostgreSQL {connection.Host}:{connection.Port}/{connection.Database}";
    }

    internal string DataPath => Path.GetFullPath(DataFolder);
    internal string DatabaseFile => Path.Combine(DataPath, DatabasePath);
    internal string ContentPath => Path.Combine(DataPath, ContentFolder);
    internal string OutboxPath => Path.Combine(DataPath, "outbox");
}

/// <summary>How SQLite syncs its write-ahead log: at checkpoints only, or at every commit.</summary>
public enum SqliteSynchronous { Normal, Full }

/// <summary>
/// The game grants energy and time credit through the increase operations by its own rules (reward boxes,
/// the timed energy bonus, rewarded videos), so the server accepts only the amounts those rules produce and at
/// most a day's honest earnings per player.
/// </summary>
public sealed class EconomyOptions
{
    /// <summary>Minutes of time credit that buy the three-energy pack ("energy_3").</summary>
    public int EnergyPackPrice { get; set; } = 180;

    /// <summary>The largest single energy increase: a reward box or the timed bonus gives 1 to 3.</summary>
    public int MaxEnergyIncrease { get; set; } = 3;

    /// <summary>Time-credit increases are whole multiples of this many minutes (the reward boxes' 5 to 35).</summary>
    public int TimeIncreaseStep { get; set; } = 5;

    /// <summary>The largest single time-credit increase, in minutes.</summary>
    public int MaxTimeIncrease { get; set; } = 35;

    /// <summary>Energy a player may be granted per UTC day through increases.</summary>
    public int DailyEnergyIncrease { get; set; } = 50;

    /// <summary>Minutes of time credit a player may be granted per UTC day through increases.</summary>
    public int DailyTimeIncrease { get; set; } = 350;
}

/// <summary>An SMTP server for verification mails.</summary>
public sealed class SmtpOptions
{
    public string Host { get; set; } = "";
    public int Port { get; set; } = 587;

    /// <summary>Upgrade the connection with STARTTLS (port 587) or connect over TLS (port 465).</summary>
    public bool UseTls { get; set; } = true;

    public string? UserName { get; set; }
    public string? Password { get; set; }
}
