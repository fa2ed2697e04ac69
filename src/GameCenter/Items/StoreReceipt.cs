using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text.Json;
using Studio.GameCenter.Wire;

namespace Studio.GameCenter.Items;

/// <summary>
/// The desktop store's proof of a purchase: the transaction, the product and the time (Unix milliseconds), as JSON,
/// followed by "." and its ECDSA P-256 signature (SHA-256, IEEE P1363 form), both in unpadded base64url. Only the
/// store holds the private key; the game center checks receipts with the public one.
/// </summary>
public sealed record StoreReceipt(string TransactionId, string ProductId, long PurchasedAt)
{
    public string Sign(ECDsa privateKey)
    {
        var payload = JsonSerializer.SerializeToUtf8Bytes(this, WireJson.Options);
        return Base64Url.EncodeToString(payload) + "." + Base64Url.EncodeToString(privateKey.SignData(payload, HashAlgorithmName.SHA256));
    }

    /// <summary>The receipt, when its text is well formed and signed by the key; null for anything else.</summary>
    public static StoreReceipt? Verify(string? text, ECDsa publicKey)
    {
        var dot = text?.IndexOf('.') ?? -1;
        if (dot <= 0) return null;
        try
        {
            var payload = Base64Url.DecodeFromChars(text.AsSpan(0, dot));
            var signature = Base64Url.DecodeFromChars(text.AsSpan(dot + 1));
            if (!publicKey.VerifyData(payload, signature, HashAlgorithmName.SHA256)) return null;
            var receipt = JsonSerializer.Deserialize<StoreReceipt>(payload, WireJson.Options);
            return receipt is { TransactionId.Length: > 0, ProductId.Length: > 0 } ? receipt : null;
        }
        catch (Exception error) when (error is FormatException or JsonException or CryptographicException)
        {
            return null;
        }
    }

    /// <summary>A new P-256 key pair.</summary>
    public static ECDsa NewKey() => ECDsa.Create(ECCurve.NamedCurves.nistP256);

    /// <summary>A public key from its PEM text ("-----BEGIN PUBLIC KEY-----").</summary>
    /// <exception cref="ArgumentException">The text holds no such key.</exception>
    public static ECDsa PublicKeyFromPem(string pem)
    {
        var key = ECDsa.Create();
        key.ImportFromPem(pem);
        return key;
    }
}
