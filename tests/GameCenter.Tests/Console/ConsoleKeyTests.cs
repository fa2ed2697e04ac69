/*
 * Checks that the key ring is stored encrypted when a certificate is configured, and that an
 * unusable certificate stops the server from starting. Certificate writes a throwaway PFX into a
 * temporary folder, and the tests point the console's options at it before TestConsole.StartAsync
 * runs. Dispose removes the folder after each test case.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Studio.GameCenter.OperatorConsole;
using Studio.GameCenter.Testing;

namespace Studio.GameCenter.Tests.Console;

/// <summary>The data-protection key ring the console's cookies rest on, as the database keeps it.</summary>
public sealed class ConsoleKeyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a folder or a
    /// keys.pfx.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("console-keys-").FullName;

    string Certificate(string password)
    {
        using var rsa = RSA.Create(2048);
        // Valid from yesterday, so a small clock difference cannot make it "not yet valid".
        using var certificate = new CertificateRequest("CN=Varlo console keys", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1)
            .CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(1));
        var path = Path.Combine(_folder, "keys.pfx");
        // The PFX holds the private key too, which is needed to decrypt the stored keys again.
        File.WriteAllBytes(path, certificate.Export(X509ContentType.Pfx, password));
        return path;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task With_a_certificate_the_keys_in_the_database_are_encrypted_and_sign_ins_still_work(bool encrypted)
    {
        var path = encrypted ? Certificate("pfx password") : "";
        await using var center = await TestConsole.StartAsync(o =>
        {
            o.Console!.KeyCertificatePath = path;
            o.Console.KeyCertificatePassword = "pfx password";
        });
        using var admin = await center.SignedInAsync("admin");

        // Opening a protected page proves that the cookie made with the stored key can also be
        // read back.
        Assert.Equal(HttpStatusCode.OK, (await admin.GetAsync("/audit")).StatusCode);
        var xml = (string)Database.Rows(center, "SELECT xml FROM protection_keys").Single()[0]!;
        // The two checks are opposites: an encrypted key has an EncryptedData element, a plain one
        // shows its secret in a value element.
        Assert.Equal(encrypted, xml.Contains("EncryptedData"));
        Assert.Equal(!encrypted, xml.Contains("<value>"));
    }

    [Theory]
    [InlineData("missing.pfx", "pfx password")]
    [InlineData("keys.pfx", "another password")]
    public async Task A_certificate_that_cannot_be_read_stops_the_start_saying_so(string file, string password)
    {
        // Written for both rows: the first then names a file that is not there, the second the
        // right file with a wrong password.
        Certificate("pfx password");

        var refused = await Assert.ThrowsAsync<ArgumentException>(() => TestConsole.StartAsync(o =>
        {
            o.Console!.KeyCertificatePath = Path.Combine(_folder, file);
            o.Console.KeyCertificatePassword = password;
        }));

        // Only the beginning is compared, because the rest of the message may differ between the
        // two causes.
        Assert.StartsWith("The setting Console:KeyCertificatePath names no usable certificate", refused.Message);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
