using System.Text;

namespace Studio.Engine.Tests;

/// <summary>
/// The credential store with its key in a real desktop keyring. These run where GNOME Keyring and dbus-daemon are
/// installed, and pass without checking anything elsewhere (the key file tests cover what runs there).
/// </summary>
public sealed class KeyringCredentialStoreTests(SecretServiceSession keyring) : IClassFixture<SecretServiceSession>, IDisposable
{
    const string Secret = "a1b2c3d4e5f6-keyring-held-secret";
    readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    CredentialStore Open() => new(Path.Join(_folder.Path, "credentials.bin"), Path.Join(_folder.Path, "credentials.key"), keyring.Address);

    [Fact]
    public void The_key_is_kept_in_the_keyring_and_no_key_file_is_written()
    {
        if (!keyring.Available)
            return;
        using var log = new LogCapture(_folder.Path);
        var store = Open();
        store.Set("_gc_secret", Secret);

        var reopened = Open();
        Assert.True(reopened.KeyInKeyring);
        Assert.Equal(Secret, reopened.Get("_gc_secret"));
        Assert.Equal(["credentials.bin"], _folder.Files());
        Assert.Equal(-1, File.ReadAllBytes(Path.Join(_folder.Path, "credentials.bin")).AsSpan().IndexOf(Encoding.UTF8.GetBytes(Secret)));
        Assert.Empty(log.Lines);
    }
}

/// <summary>A keyring that is locked is not unlocked behind the user's back: the store falls back, without a hang.</summary>
public sealed class LockedKeyringCredentialStoreTests(SecretServiceSession keyring) : IClassFixture<SecretServiceSession>, IDisposable
{
    readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    CredentialStore Open() => new(Path.Join(_folder.Path, "credentials.bin"), Path.Join(_folder.Path, "credentials.key"), keyring.Address);

    [Fact]
    public void A_file_whose_key_is_in_a_locked_keyring_is_moved_aside_and_the_key_file_takes_over()
    {
        if (!keyring.Available)
            return;
        Open().Set("_gc_secret", "sealed with the keyring's key");
        keyring.Lock();
        using var log = new LogCapture(_folder.Path);

        var store = Open();
        Assert.Null(store.Get("_gc_secret"));
        Assert.False(store.KeyInKeyring);
        store.Set("_gc_secret", "new");
        Assert.Equal("new", Open().Get("_gc_secret"));

        Assert.Contains(log.At(LogLevel.Error), line => line.Contains("locked") && line.Contains("moved to"));
        Assert.Contains(log.At(LogLevel.Warning), line => line.Contains("locked"));
    }
}
