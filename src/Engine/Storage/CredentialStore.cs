using System.Security.Cryptography;
using Tmds.DBus.Protocol;

namespace Studio.Engine;

/// <summary>
/// Named secrets (the session secret, for one), kept apart from the stored preferences in a file that only its
/// owner may read (mode 0600), encrypted at rest with AES-256-GCM.
/// <para>
/// Where the file's key is kept decides what the encryption protects against. In the desktop's keyring (the
/// freedesktop Secret Service), the key is held by the keyring, which is encrypted with the user's login and locked
/// with the session: the file alone is useless to whoever has it. Where no keyring runs, the key is in an owner-only
/// key file beside the credential file. That protects the credentials when the credential file is read alone (a
/// copied backup, a leaked file, another user), but not against a program running as the same user, who can read
/// the key file too; the file permissions are then the real protection.
/// </para>
/// A file that cannot be decrypted is moved aside with a logged error and the store starts empty. Secrets are never
/// logged. Safe to use from several threads.
/// </summary>
public sealed class CredentialStore
{
    readonly Lock _gate = new();
    readonly string _path;
    readonly string _keyFilePath;
    readonly Dictionary<string, string> _secrets = new(StringComparer.Ordinal);
    readonly CredentialKey _key;
    bool _unsaved;
    bool _failing;

    /// <summary>Opens the credentials of the data folder, with its key in the keyring of the session bus when there is one.</summary>
    /// <exception cref="DataFolderException">The credential or key file cannot be read or written at all.</exception>
    public CredentialStore(DataFolder folder)
        : this(folder.CredentialsPath, folder.CredentialKeyPath, DBusAddress.Session)
    {
    }

    /// <param name="sessionBusAddress">The D-Bus address of the keyring's session bus; null when there is none.</param>
    internal CredentialStore(string path, string keyFilePath, string? sessionBusAddress)
    {
        _path = path;
        _keyFilePath = keyFilePath;
        var keyring = new SecretServiceKeyring(sessionBusAddress);
        _key = OpenExisting(keyring) ?? CreateKey(keyring);
        if (File.Exists(_path)) return;
        // Written at once so that the file records which key it belongs to; where it cannot be, the folder is unusable.
        try
        {
            OwnerOnlyFile.WriteAtomically(_path, CredentialFile.Seal(_key, _secrets));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The credential file {_path} cannot be written: {e.Message}", e);
        }
    }

    /// <summary>True when the key is kept in the desktop's keyring, false when in the key file.</summary>
    public bool KeyInKeyring => _key.Source == CredentialKeySource.Keyring;

    public string? Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
            return _secrets.GetValueOrDefault(name);
    }

    /// <summary>Stores the secret and writes the file at once; see <see cref="Flush"/> for a write that fails.</summary>
    public void Set(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            if (_secrets.TryGetValue(name, out var current) && current == value)
                return;
            _secrets[name] = value;
            _unsaved = true;
            SaveLocked();
        }
    }

    public void Delete(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            if (!_secrets.Remove(name))
                return;
            _unsaved = true;
            SaveLocked();
        }
    }

    /// <summary>
    /// Writes the file again if the last write failed (logged once, the changes kept in memory); cheap otherwise.
    /// The frame loop calls it with the preferences' flush. Returns true when the file holds every change.
    /// </summary>
    public bool Flush()
    {
        lock (_gate)
            return SaveLocked();
    }

    CredentialKey? OpenExisting(SecretServiceKeyring keyring)
    {
        byte[] file;
        try
        {
            if (!File.Exists(_path))
                return null;
            file = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The credential file {_path} cannot be read: {e.Message}", e);
        }

        try
        {
            var (source, id) = CredentialFile.ReadHeader(file);
            var key = new CredentialKey(source, id, FindKey(source, id, keyring));
            foreach (var (name, value) in CredentialFile.Open(file, key))
                _secrets[name] = value;
            return key;
        }
        catch (Exception e) when (e is InvalidDataException or KeyringUnavailableException)
        {
            _secrets.Clear();
            string movedTo;
            try
            {
                movedTo = UnreadableFile.MoveAside(_path);
            }
            catch (IOException move)
            {
                throw new DataFolderException($"The credential file {_path} cannot be decrypted ({e.Message}) nor moved aside: {move.Message}", move);
            }
            Log.Error($"The credential file {_path} cannot be decrypted ({e.Message}); moved to {movedTo}, starting with no stored credentials.");
            return null;
        }
    }

    byte[] FindKey(CredentialKeySource source, byte[] id, SecretServiceKeyring keyring)
    {
        var key = source == CredentialKeySource.Keyring
            ? keyring.Find(Convert.ToHexStringLower(id)) ?? throw new InvalidDataException("its key is not in the desktop keyring")
            : ReadKeyFile() ?? throw new InvalidDataException($"its key file {_keyFilePath} is missing or damaged");
        return key.Length == CredentialKey.Length ? key : throw new InvalidDataException("its key has the wrong length");
    }

    CredentialKey CreateKey(SecretServiceKeyring keyring)
    {
        var id = RandomNumberGenerator.GetBytes(CredentialKey.IdLength);
        var bytes = RandomNumberGenerator.GetBytes(CredentialKey.Length);
        try
        {
            keyring.Store(Convert.ToHexStringLower(id), bytes, $"Credential key for {Path.GetDirectoryName(_path)}");
            return new CredentialKey(CredentialKeySource.Keyring, id, bytes);
        }
        catch (KeyringUnavailableException e)
        {
            Log.Warning($"The desktop keyring cannot keep the credential key ({e.Message}); it is kept in {_keyFilePath}, readable by programs of this user.");
        }

        // An existing key file is kept: a credential file moved aside may still need it.
        var existing = ReadKeyFile();
        if (existing is not null)
            return new CredentialKey(CredentialKeySource.KeyFile, id, existing);
        try
        {
            OwnerOnlyFile.WriteAtomically(_keyFilePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The credential key file {_keyFilePath} cannot be written: {e.Message}", e);
        }
        return new CredentialKey(CredentialKeySource.KeyFile, id, bytes);
    }

    byte[]? ReadKeyFile()
    {
        try
        {
            var key = File.ReadAllBytes(_keyFilePath);
            return key.Length == CredentialKey.Length ? key : null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The credential key file {_keyFilePath} cannot be read: {e.Message}", e);
        }
    }

    bool SaveLocked()
    {
        if (!_unsaved)
            return true;
        try
        {
            OwnerOnlyFile.WriteAtomically(_path, CredentialFile.Seal(_key, _secrets));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
                Log.Error($"The credential file {_path} cannot be written ({e.Message}); the changes are kept and written at the next flush.");
            _failing = true;
            return false;
        }
        if (_failing)
            Log.Info($"The credential file {_path} is written again.");
        _failing = false;
        _unsaved = false;
        return true;
    }
}
