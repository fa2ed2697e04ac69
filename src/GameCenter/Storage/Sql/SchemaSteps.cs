namespace Studio.GameCenter.Storage.Sql;

/// <summary>Schema steps whose SQL is the same on every database.</summary>
internal static class SchemaSteps
{
    /// <summary>Sign-ups and e-mail challenges are swept by their expiry (and a session's earlier challenge) on every new one: without these, each sweep reads the whole table.</summary>
    public const string ExpiryIndexes = """
        CREATE INDEX signups_by_expiry ON signups(expires_at);
        CREATE INDEX email_challenges_by_expiry ON email_challenges(expires_at);
        CREATE INDEX email_challenges_by_session ON email_challenges(session_id);
        """;
}
