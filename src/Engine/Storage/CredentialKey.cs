namespace Studio.Engine;

/// <summary>Where the key of a credential file is kept; the number is recorded in the file.</summary>
enum CredentialKeySource : byte { Keyring = 1, KeyFile = 2 }

/// <summary>The key of a credential file. <see cref="Id"/> names it in the keyring and is recorded in the file.</summary>
sealed record CredentialKey(CredentialKeySource Source, byte[] Id, byte[] Bytes)
{
    public const int IdLength = 16;
    public const int Length = 32;

    public string IdText => Convert.ToHexStringLower(Id);
}
