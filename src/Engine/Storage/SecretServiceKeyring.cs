/*
 * Looks up and stores keys by speaking the Secret Service protocol over D-Bus, blocking the caller
 * while the asynchronous calls run on the thread pool. Find and Store each hand a conversation to
 * Converse, which connects, waits and turns failures into KeyringUnavailableException. Both start
 * with OpenSession, because the session path it returns must accompany a secret in either
 * direction. Find then searches, unlocks if necessary, fetches and decodes; Store resolves the
 * default collection, unlocks it and creates the item. Requests go out through Call, which pairs a
 * writer for the arguments with a reader for the reply.
 */
using System.Text;
using Tmds.DBus.Protocol;

namespace Studio.Engine;

/// <summary>
/// Keeps keys in the desktop's keyring through the freedesktop Secret Service (org.freedesktop.secrets on the
/// session bus), as items of the default collection found by their attributes. Every conversation is bounded by
/// <see cref="Deadline"/>; it never shows a prompt: a keyring that needs one (to unlock, or to create a collection)
/// counts as unavailable.
/// </summary>
sealed class SecretServiceKeyring(string? busAddress)
{
    /// <summary>
    /// Covers connecting and all calls of a conversation together, not each call.
    /// </summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(2);

    const string Service = "org.freedesktop.secrets";
    const string ServicePath = "/org/freedesktop/secrets";
    const string ServiceInterface = "org.freedesktop.Secret.Service";
    const string CollectionInterface = "org.freedesktop.Secret.Collection";
    const string ItemInterface = "org.freedesktop.Secret.Item";
    /// <summary>
    /// A D-Bus object path cannot be empty, so the service answers "/" where it has none: no
    /// collection behind an alias, no prompt needed, or no item created yet.
    /// </summary>
    const string NoObject = "/";
    const string Schema = "studio.engine.CredentialKey";

    /// <summary>
    /// Action has no by-reference parameter; the arguments must land in the very writer from which
    /// Call then creates the message.
    /// </summary>
    delegate void ArgumentWriter(ref MessageWriter writer);

    /// <summary>The key stored under <paramref name="keyId"/>, or null when the keyring has no such item.</summary>
    /// <exception cref="KeyringUnavailableException">The keyring cannot be asked.</exception>
    /// <exception cref="InvalidDataException">The item does not hold a key.</exception>
    public byte[]? Find(string keyId)
    {
        var secret = Converse(async connection =>
        {
            var session = await OpenSession(connection);
            var (unlocked, locked) = await SearchItems(connection, keyId);
            // Locked matches count only when no unlocked one exists: with one unlocked and two
            // locked items, Unlock is not called and the unlocked item is used.
            if (unlocked.Length == 0 && locked.Length > 0)
                unlocked = await UnlockWithoutPrompt(connection, locked);
            return unlocked.Length == 0 ? null : await GetSecret(connection, unlocked[0], session);
        });
        // Decoded outside Converse, so that InvalidDataException reaches the caller instead of
        // being wrapped as an unavailable keyring.
        return secret is null ? null : DecodeKey(secret);
    }

    /// <summary>Stores the key as a new item of the default collection.</summary>
    /// <exception cref="KeyringUnavailableException">The keyring cannot be asked or refuses the item.</exception>
    public void Store(string keyId, byte[] key, string label) => Converse(async connection =>
    {
        var session = await OpenSession(connection);
        var collection = await Call(connection, ServicePath, ServiceInterface, "ReadAlias", "s",
            (ref MessageWriter writer) => writer.WriteString("default"),
            (message, _) => message.GetBodyReader().ReadObjectPathAsString());
        if (collection == NoObject)
            throw new KeyringUnavailableException("the keyring has no default collection");
        // The returned paths are not needed; the call is made for its exception, which stops the
        // store before CreateItem when unlocking would take a prompt.
        await UnlockWithoutPrompt(connection, [collection]);

        // Stored as Base64 text to suit the text/plain content type below, and reversed by
        // DecodeKey; a 32-byte key, for example, becomes 44 characters.
        var value = Encoding.ASCII.GetBytes(Convert.ToBase64String(key));
        var item = await Call(connection, collection, CollectionInterface, "CreateItem", "a{sv}(oayays)b",
            (ref MessageWriter writer) =>
            {
                var properties = writer.WriteDictionaryStart();
                writer.WriteDictionaryEntryStart();
                writer.WriteString("org.freedesktop.Secret.Item.Label");
                writer.WriteVariantString(label);
                writer.WriteDictionaryEntryStart();
                writer.WriteString("org.freedesktop.Secret.Item.Attributes");
                writer.WriteVariant(new Dict<string, string>(Attributes(keyId)));
                writer.WriteDictionaryEnd(properties);
                // The secret is a structure whose fields must follow the signature (oayays):
                // session, parameters, value, content type.
                writer.WriteStructureStart();
                writer.WriteObjectPath(session);
                // A plain session has no encryption parameters, so this array is empty.
                writer.WriteArray(ReadOnlySpan<byte>.Empty);
                writer.WriteArray(value);
                writer.WriteString("text/plain");
                // Asks the service to replace an item with equal attributes, so storing under the
                // same id again does not add a second one.
                writer.WriteBool(true);
            },
            (message, _) => message.GetBodyReader().ReadObjectPathAsString());
        if (item == NoObject)
            throw new KeyringUnavailableException("the keyring asks for a confirmation to store the key");
        // Converse needs a result type; Store discards this value.
        return true;
    });

    /// <summary>
    /// Shared by CreateItem and SearchItems: items stored earlier are found only while these names
    /// and values stay the same.
    /// </summary>
    static Dictionary<string, string> Attributes(string keyId) => new() { ["xdg:schema"] = Schema, ["key-id"] = keyId };

    /// <summary>
    /// Runs one conversation on a connection of its own, closed at the end, which also closes the Secret Service
    /// session opened in it.
    /// </summary>
    T Converse<T>(Func<DBusConnection, Task<T>> conversation)
    {
        if (string.IsNullOrEmpty(busAddress))
            throw new KeyringUnavailableException("there is no session bus");
        using var connection = new DBusConnection(busAddress);
        // Task.Run keeps the awaits off the caller's synchronization context, which the blocking
        // Wait below could otherwise deadlock.
        var task = Task.Run(async () =>
        {
            await connection.ConnectAsync();
            return await conversation(connection);
        });
        bool finished;
        try
        {
            // Wait returns false on timeout but throws an AggregateException when the conversation
            // failed; the inner exception is the actual cause.
            finished = task.Wait(Deadline);
        }
        catch (AggregateException e)
        {
            throw Unavailable(e.InnerException ?? e);
        }
        if (!finished)
        {
            // Closing the connection ends the late conversation; its outcome is of no interest any more.
            task.ContinueWith(late => late.Exception, TaskContinuationOptions.OnlyOnFaulted);
            throw new KeyringUnavailableException($"the keyring did not answer within {Deadline.TotalSeconds:0} seconds");
        }
        return task.Result;
    }

    /// <summary>
    /// An exception that already is a KeyringUnavailableException passes unchanged, keeping its
    /// specific message; others are wrapped with the cause attached.
    /// </summary>
    static Exception Unavailable(Exception cause) => cause switch
    {
        KeyringUnavailableException => cause,
        DBusErrorReplyException reply => new KeyringUnavailableException($"{reply.ErrorName}: {reply.ErrorMessage}", cause),
        _ => new KeyringUnavailableException(cause.Message, cause),
    };

    static Task<string> OpenSession(DBusConnection connection) =>
        Call(connection, ServicePath, ServiceInterface, "OpenSession", "sv",
            (ref MessageWriter writer) =>
            {
                writer.WriteString("plain");
                writer.WriteVariantString("");
            },
            (message, _) =>
            {
                var reader = message.GetBodyReader();
                // The algorithm's output is not used, but must be read to advance the reader to
                // the session path.
                reader.ReadVariantValue();
                return reader.ReadObjectPathAsString();
            });

    static Task<(string[] Unlocked, string[] Locked)> SearchItems(DBusConnection connection, string keyId) =>
        Call(connection, ServicePath, ServiceInterface, "SearchItems", "a{ss}",
            (ref MessageWriter writer) =>
            {
                var attributes = writer.WriteDictionaryStart();
                foreach (var (name, value) in Attributes(keyId))
                {
                    writer.WriteDictionaryEntryStart();
                    writer.WriteString(name);
                    writer.WriteString(value);
                }
                writer.WriteDictionaryEnd(attributes);
            },
            (message, _) =>
            {
                var reader = message.GetBodyReader();
                // Tuple elements are evaluated left to right, matching the reply's order: unlocked
                // paths first, then locked ones.
                return (Paths(reader.ReadArrayOfObjectPath()), Paths(reader.ReadArrayOfObjectPath()));
            });

    /// <summary>Unlocks the objects when that needs no prompt; a prompt means the user must act, so it is not shown.</summary>
    static async Task<string[]> UnlockWithoutPrompt(DBusConnection connection, string[] objects)
    {
        var (unlocked, prompt) = await Call(connection, ServicePath, ServiceInterface, "Unlock", "ao",
            (ref MessageWriter writer) => writer.WriteArray(objects.Select(path => new ObjectPath(path))),
            (message, _) =>
            {
                var reader = message.GetBodyReader();
                return (Paths(reader.ReadArrayOfObjectPath()), reader.ReadObjectPathAsString());
            });
        // A path other than "/" names a prompt that would have to be shown before the unlocking
        // could finish.
        if (prompt != NoObject)
            throw new KeyringUnavailableException("the keyring is locked and unlocking it needs the user");
        return unlocked;
    }

    static Task<byte[]> GetSecret(DBusConnection connection, string item, string session) =>
        Call(connection, item, ItemInterface, "GetSecret", "o",
            (ref MessageWriter writer) => writer.WriteObjectPath(session),
            (message, _) =>
            {
                var reader = message.GetBodyReader();
                // The reply is one structure, so the reader aligns to its start, then skips the
                // session and the parameters to reach the value; the content type after it stays
                // unread.
                reader.AlignStruct();
                reader.ReadObjectPath();
                reader.ReadArrayOfByte();
                return reader.ReadArrayOfByte();
            });

    static byte[] DecodeKey(byte[] secret)
    {
        try
        {
            // Bytes outside ASCII decode to '?', which is not a Base64 character, so they too end
            // in the FormatException below.
            return Convert.FromBase64String(Encoding.ASCII.GetString(secret));
        }
        catch (FormatException)
        {
            throw new InvalidDataException("the key in the keyring is not in the expected form");
        }
    }

    static string[] Paths(ObjectPath[] paths) => Array.ConvertAll(paths, path => path.ToString());

    /// <summary>
    /// The signature must describe exactly what writeArguments writes, in type and order; null is
    /// for a call without arguments.
    /// </summary>
    static Task<T> Call<T>(DBusConnection connection, string path, string @interface, string member, string? signature,
        ArgumentWriter writeArguments, MessageValueReader<T> readReply)
    {
        var writer = connection.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(Service, path, @interface, member, signature);
            writeArguments(ref writer);
            // CreateMessage completes the message before the call starts, so the writer can be
            // disposed without awaiting the reply.
            return connection.CallMethodAsync(writer.CreateMessage(), readReply);
        }
        finally
        {
            writer.Dispose();
        }
    }
}
