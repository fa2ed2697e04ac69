using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Studio.Engine;

/// <summary>
/// The credential file's format: a header ("VCRD", format version, key source, key id), then a fresh 12-byte nonce,
/// the 16-byte tag and the AES-256-GCM ciphertext of the secrets as a JSON object. The header, after the file's
/// purpose, is the associated data, so a changed header fails authentication like a changed ciphertext.
/// </summary>
static class CredentialFile
{
    const byte FormatVersion = 1;
    const int NonceLength = 12, TagLength = 16;
    const int HeaderLength = 4 + 1 + 1 + CredentialKey.IdLength;
    const int BodyStart = HeaderLength + NonceLength + TagLength;
    static ReadOnlySpan<byte> Magic => "VCRD"u8;
    static ReadOnlySpan<byte> Purpose => "Studio.Engine protected credential storage"u8;

    /// <summary>The source and id of the key that the file was sealed with.</summary>
    /// <exception cref="InvalidDataException">The file is not a credential file of this format.</exception>
    public static (CredentialKeySource Source, byte[] KeyId) ReadHeader(ReadOnlySpan<byte> file)
    {
        if (file.Length < BodyStart || !file.StartsWith(Magic))
            throw new InvalidDataException("it is not a credential file");
        if (file[4] != FormatVersion)
            throw new InvalidDataException($"its format version is {file[4]}, not {FormatVersion}");
        var source = (CredentialKeySource)file[5];
        if (source is not (CredentialKeySource.Keyring or CredentialKeySource.KeyFile))
            throw new InvalidDataException($"its key source {file[5]} is unknown");
        return (source, file.Slice(6, CredentialKey.IdLength).ToArray());
    }

    /// <exception cref="InvalidDataException">The file is damaged or sealed with another key.</exception>
    public static Dictionary<string, string> Open(ReadOnlySpan<byte> file, CredentialKey key)
    {
        ReadHeader(file);
        var ciphertext = file[BodyStart..];
        var plaintext = new byte[ciphertext.Length];
        try
        {
            using (var aes = new AesGcm(key.Bytes, TagLength))
                aes.Decrypt(file.Slice(HeaderLength, NonceLength), ciphertext, file.Slice(HeaderLength + NonceLength, TagLength), plaintext, AssociatedData(file[..HeaderLength]));
            return JsonSerializer.Deserialize(plaintext, SecretsJson.Default.DictionaryStringString) ?? throw new InvalidDataException("it holds no secrets object");
        }
        catch (AuthenticationTagMismatchException)
        {
            throw new InvalidDataException("it is damaged or was sealed with another key");
        }
        catch (JsonException)
        {
            throw new InvalidDataException("its content is not a secrets object");
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plaintext);
        }
    }

    public static byte[] Seal(CredentialKey key, Dictionary<string, string> secrets)
    {
        var plaintext = JsonSerializer.SerializeToUtf8Bytes(secrets, SecretsJson.Default.DictionaryStringString);
        var file = new byte[BodyStart + plaintext.Length];
        Magic.CopyTo(file);
        file[4] = FormatVersion;
        file[5] = (byte)key.Source;
        key.Id.CopyTo(file, 6);
        var nonce = file.AsSpan(HeaderLength, NonceLength);
        RandomNumberGenerator.Fill(nonce);
        try
        {
            using var aes = new AesGcm(key.Bytes, TagLength);
            aes.Encrypt(nonce, plaintext, file.AsSpan(BodyStart), file.AsSpan(HeaderLength + NonceLength, TagLength), AssociatedData(file.AsSpan(0, HeaderLength)));
            return file;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plaintext);
        }
    }

    static byte[] AssociatedData(ReadOnlySpan<byte> header) => [.. Purpose, .. header];
}

/// <summary>The secrets object's JSON form, generated at build time: the app opens its credentials at every start.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
sealed partial class SecretsJson : JsonSerializerContext;
