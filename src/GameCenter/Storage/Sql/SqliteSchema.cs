/*
 * Holds the SQL scripts that build the SQLite tables, in the order they must run. A script's
 * position is its version number: a database at version 1 has had the first script and still needs
 * the second and third. New changes therefore go at the end, because a script that is edited,
 * moved or removed does not reach databases that already counted it. The tables name each other's
 * rows by plain integer columns without foreign keys, so SQLite neither checks those links nor
 * cascades a deletion; code that deletes or moves rows has to look after them itself.
 */
namespace Studio.GameCenter.Storage.Sql;

/// <summary>
/// The SQLite schema as a list of steps; the database's user_version counts the steps already applied, and each
/// start applies the rest, one transaction per step. Step n here and in <see cref="PostgresSchema"/> make the same tables.
/// </summary>
internal static class SqliteSchema
{
    /// <summary>
    /// The composite primary keys and UNIQUE constraints are what ON CONFLICT clauses elsewhere
    /// name, so changing one means changing those upserts too. users.email may be NULL for many
    /// users, since SQLite treats NULLs as distinct in a unique column. user_cards shows the name
    /// of the newest session that has one, then the user's own name, then the code: with session 7
    /// named "Ann" and session 9 unnamed, it shows "Ann". analytics_unique_events covers just rows
    /// with is_unique = 1, so other events may repeat for a user.
    /// </summary>
    public static readonly string[] Steps =
    [
        """
        CREATE TABLE users (
            id INTEGER PRIMARY KEY,
            public_id TEXT NOT NULL UNIQUE,
            code TEXT NOT NULL UNIQUE,
            name TEXT NOT NULL DEFAULT '',
            email TEXT UNIQUE,
            profile_pic INTEGER NOT NULL DEFAULT 0,
            created_at INTEGER NOT NULL);
        CREATE TABLE sessions (
            id INTEGER PRIMARY KEY,
            username TEXT NOT NULL UNIQUE,
            user_id INTEGER NOT NULL,
            secret TEXT NOT NULL,
            device_uid TEXT NOT NULL,
            device_info TEXT NOT NULL,
            name TEXT NOT NULL DEFAULT '',
            created_at INTEGER NOT NULL);
        CREATE INDEX sessions_by_user ON sessions(user_id);
        CREATE VIEW user_cards AS
            SELECT u.id AS user_id, u.public_id, u.code, u.profile_pic,
                   COALESCE((SELECT s.name FROM sessions s WHERE s.user_id = u.id AND s.name <> '' ORDER BY s.id DESC LIMIT 1),
                            NULLIF(u.name, ''), u.code) AS display_name
            FROM users u;
        CREATE TABLE signups (id TEXT PRIMARY KEY, expires_at INTEGER NOT NULL);
        CREATE TABLE email_challenges (
            id TEXT PRIMARY KEY,
            session_id INTEGER NOT NULL,
            email TEXT NOT NULL,
            name TEXT NOT NULL,
            purpose INTEGER NOT NULL,
            code_hash BLOB NOT NULL,
            attempts INTEGER NOT NULL DEFAULT 0,
            expires_at INTEGER NOT NULL);
        CREATE TABLE account_parameters (
            user_id INTEGER NOT NULL, name TEXT NOT NULL, value INTEGER NOT NULL, PRIMARY KEY (user_id, name));
        CREATE TABLE account_grants (
            user_id INTEGER NOT NULL, day INTEGER NOT NULL, kind TEXT NOT NULL, amount INTEGER NOT NULL,
            PRIMARY KEY (user_id, day, kind));
        CREATE TABLE globals (
            scope INTEGER NOT NULL, owner_id INTEGER NOT NULL, key TEXT NOT NULL, value TEXT,
            PRIMARY KEY (scope, owner_id, key));
        CREATE TABLE key_values (key TEXT PRIMARY KEY, value TEXT);
        CREATE TABLE comments (
            id INTEGER PRIMARY KEY,
            public_id TEXT NOT NULL UNIQUE,
            package TEXT NOT NULL,
            identifier TEXT NOT NULL,
            user_id INTEGER NOT NULL,
            message TEXT NOT NULL,
            rate INTEGER NOT NULL,
            date INTEGER NOT NULL,
            UNIQUE (package, identifier, user_id));
        CREATE INDEX comments_by_story ON comments(package, identifier, date DESC);
        CREATE TABLE comment_reports (
            comment_id INTEGER NOT NULL, user_id INTEGER NOT NULL, date INTEGER NOT NULL, PRIMARY KEY (comment_id, user_id));
        CREATE TABLE reminders (session_id INTEGER PRIMARY KEY, title TEXT NOT NULL, message TEXT NOT NULL, due_at INTEGER NOT NULL);
        CREATE TABLE friends (
            user_id INTEGER NOT NULL, friend_id INTEGER NOT NULL, state INTEGER NOT NULL, PRIMARY KEY (user_id, friend_id));
        CREATE TABLE scores (
            user_id INTEGER NOT NULL, category_id TEXT NOT NULL, category_name TEXT NOT NULL, amount REAL NOT NULL,
            PRIMARY KEY (user_id, category_id));
        CREATE INDEX scores_by_category ON scores(category_id, amount DESC);
        CREATE TABLE score_keys (
            user_id INTEGER NOT NULL, category_id TEXT NOT NULL, key TEXT NOT NULL, PRIMARY KEY (user_id, category_id, key));
        CREATE TABLE analytics_events (
            id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL,
            event TEXT NOT NULL,
            str_value TEXT,
            json_value TEXT,
            int_value INTEGER NOT NULL,
            double_value REAL NOT NULL,
            float_value REAL NOT NULL,
            is_unique INTEGER NOT NULL,
            date INTEGER NOT NULL);
        CREATE UNIQUE INDEX analytics_unique_events ON analytics_events(user_id, event) WHERE is_unique = 1;
        """,
        """
        CREATE TABLE asset_purchases (
            user_id INTEGER NOT NULL, asset_group TEXT NOT NULL, name TEXT NOT NULL, count INTEGER NOT NULL, date INTEGER NOT NULL,
            PRIMARY KEY (user_id, asset_group, name));
        """,
        SchemaSteps.ExpiryIndexes,
    ];
}
