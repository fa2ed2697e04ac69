using System.Security.Cryptography;
using Studio.GameCenter.Items;

namespace Studio.GameCenter.DesktopStore;

/// <summary>The store's private key in a PEM file that only its owner may read, made on first use.</summary>
internal static class SigningKeyFile
{
    /// <exception cref="InvalidDataException">The file exists but holds no private key.</exception>
    public static ECDsa LoadOrCreate(string path)
    {
        if (File.Exists(path))
        {
            var key = ECDsa.Create();
            try
            {
                key.ImportFromPem(File.ReadAllText(path));
                return key;
            }
            catch (Exception error) when (error is ArgumentException or CryptographicException)
            {
                key.Dispose();
                throw new InvalidDataException($"The store's key file {path} holds no private key ({error.Message}); receipts it signed need it, so it is left as it is.", error);
            }
        }
        var created = StoreReceipt.NewKey();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var writer = new StreamWriter(path, options)) writer.Write(created.ExportPkcs8PrivateKeyPem());
        return created;
    }
}
