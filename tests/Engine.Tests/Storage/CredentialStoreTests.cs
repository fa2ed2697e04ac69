/*
 * Exercises CredentialStore through its two files, the encrypted credentials and the key, in a
 * temporary folder. Tests write through one store and read through a newly opened one, so a value
 * can only have come from disk. The damage cases spoil one of the two files between those steps
 * and expect a fresh store plus a kept copy of the old file. Log checks use LogCapture filtered by
 * the folder's path, so they see only lines that mention it.
 */
using System.Text;

namespace Studio.Engine.Tests;

/// <summary>The credential store with its key in the key file: what runs where no desktop keyring is reachable.</summary>
public sealed class CredentialStoreTests : IDisposable
{
    const string Secret = "6f1c0ffee5ecre7-correct-horse-battery-staple";
    readonly TemporaryFolder _folder = new();
    readonly string _path;
    readonly string _keyPath;

    public CredentialStoreTests()
    {
        _path = Path.Join(_folder.Path, "credentials.bin");
        _keyPath = Path.Join(_folder.Path, "credentials.key");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Every call builds a new store over the same two paths. Leaving out the bus address passes
    /// null, which is also one of the cases in UnreachableBuses.
    /// </summary>
    CredentialStore Open(string? busAddress = null) => new(_path, _keyPath, busAddress);

    [Fact]
    public void Secrets_round_trip_and_survive_reopening()
    {
        var store = Open();
        Assert.Null(store.Get("_gc_secret"));
        store.Set("_gc_secret", Secret);
        // An empty secret is a stored value and must come back as "", while an absent name gives
        // null.
        store.Set("other", "");
        store.Set("changed", "first");
        store.Set("changed", "second");
        store.Set("deleted", "x");
        store.Delete("deleted");
        // Deleting an unknown name must pass without an exception.
        store.Delete("never set");
        Assert.Equal(Secret, store.Get("_gc_secret"));

        var reopened = Open();
        Assert.Equal(Secret, reopened.Get("_gc_secret"));
        Assert.Equal("", reopened.Get("other"));
        Assert.Equal("second", reopened.Get("changed"));
        Assert.Null(reopened.Get("deleted"));
        Assert.False(reopened.KeyInKeyring);
        // The listing is compared as a whole, so a leftover temporary or moved-aside file would
        // fail it too.
        Assert.Equal(["credentials.bin", "credentials.key"], _folder.Files());
    }

    [Fact]
    public void The_credential_file_and_the_key_file_are_owner_only()
    {
        if (OperatingSystem.IsWindows())
            return;
        Open().Set("_gc_secret", Secret);
        // Equality, not a flag test: any group or other permission bit makes this fail.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_keyPath));
    }

    [Fact]
    public void The_file_holds_no_plaintext_of_a_secret_or_its_name()
    {
        Open().Set("session_secret_name", Secret);
        var bytes = File.ReadAllBytes(_path);
        // The first 12 characters are searched for separately, to catch a secret that is stored
        // only in part.
        foreach (var text in new[] { Secret, Secret[..12], "session_secret_name" })
        {
            Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)));
            // Strings are UTF-16 in memory, so that encoding is searched for as well as UTF-8.
            Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.Unicode.GetBytes(text)));
        }
    }

    [Fact]
    public void Each_write_uses_a_fresh_nonce()
    {
        var store = Open();
        store.Set("a", "1");
        var first = File.ReadAllBytes(_path);
        store.Set("a", "2");
        // The content is now the same as when the first bytes were read, so only something that
        // varies per write can make the files differ. Going through "2" makes this a real change
        // rather than a repeated value.
        store.Set("a", "1");
        Assert.NotEqual(first, File.ReadAllBytes(_path));
    }

    /// <summary>
    /// Each name must match a case in Damage; an unmatched one would leave the files intact, and
    /// the old secret would still be found.
    /// </summary>
    public static TheoryData<string> Damages => ["garbage", "flipped ciphertext byte", "flipped header byte", "other key", "key file lost", "truncated"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_file_that_cannot_be_decrypted_is_moved_aside_and_the_store_starts_empty(string damage)
    {
        Open().Set("_gc_secret", Secret);
        Damage(damage);
        // Taken after the damage, because the moved file must hold exactly the bytes the store
        // found. For the two key cases these are still the bytes written by the first store.
        var damaged = File.ReadAllBytes(_path);
        using var log = new LogCapture(_folder.Path);

        var store = Open();
        Assert.Null(store.Get("_gc_secret"));
        store.Set("_gc_secret", "new");
        Assert.Equal("new", Open().Get("_gc_secret"));

        // Two stores are opened after the damage, but only the first may move a file: the second
        // has to read what the first wrote.
        var movedAside = Assert.Single(Directory.GetFiles(_folder.Path, "credentials.bin.unreadable-*"));
        Assert.Equal(damaged, File.ReadAllBytes(movedAside));
        var error = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains(movedAside, error);
        // Lines of every level are joined, so the old secret may not show up in any captured
        // message.
        Assert.DoesNotContain(Secret, string.Concat(log.Lines.Select(line => line.Message)));
    }

    void Damage(string damage)
    {
        var bytes = File.ReadAllBytes(_path);
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(_path, "not a credential file at all, just some text that is long enough");
                break;
            case "flipped ciphertext byte":
                // Exclusive or with a non-zero mask always changes the byte, here the last one in
                // the file.
                bytes[^1] ^= 0x40;
                File.WriteAllBytes(_path, bytes);
                break;
            case "flipped header byte":
                bytes[10] ^= 0x01;
                File.WriteAllBytes(_path, bytes);
                break;
            case "other key":
                // Only the key file is replaced; the credential file keeps its bytes.
                File.WriteAllBytes(_keyPath, new byte[32]);
                break;
            case "key file lost":
                File.Delete(_keyPath);
                break;
            case "truncated":
                // Integer division keeps the first half, rounded down: 101 bytes become 50.
                File.WriteAllBytes(_path, bytes[..(bytes.Length / 2)]);
                break;
        }
    }

    /// <summary>
    /// No address, an empty one, a socket path that does not exist, and a local port where a
    /// connection is expected to fail.
    /// </summary>
    public static TheoryData<string?> UnreachableBuses => [null, "", "unix:path=/nonexistent/bus", "tcp:host=127.0.0.1,port=1"];

    [Theory]
    [MemberData(nameof(UnreachableBuses))]
    public void Without_a_reachable_keyring_the_key_file_is_used_with_one_warning(string? busAddress)
    {
        using var log = new LogCapture(_folder.Path);
        var store = Open(busAddress);
        store.Set("_gc_secret", Secret);
        // The second store gets the same unreachable address, so it has to find the key in the key
        // file again.
        Assert.Equal(Secret, Open(busAddress).Get("_gc_secret"));

        Assert.False(store.KeyInKeyring);
        Assert.True(File.Exists(_keyPath));
        // Both stores were opened while the capture was on, so this allows one warning in total,
        // not one for each store.
        var warning = Assert.Single(log.At(LogLevel.Warning));
        Assert.Contains("keyring", warning);
        Assert.Empty(log.At(LogLevel.Error));
    }

    [Fact]
    public void No_temporary_files_are_left_behind()
    {
        var store = Open();
        for (var i = 0; i < 5; i++)
            store.Set($"name{i}", $"value{i}");
        Assert.Equal(["credentials.bin", "credentials.key"], _folder.Files());
    }
}
