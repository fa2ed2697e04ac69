using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection.Repositories;
using Studio.GameCenter.Storage;

namespace Studio.GameCenter.OperatorConsole;

/// <summary>
/// Keeps the data-protection key ring in the game center's database, so every instance on it reads the cookies and
/// anti-forgery tokens of every other. The interface is synchronous; the key ring is read rarely and cached.
/// </summary>
internal sealed class DatabaseKeyRepository(IConsoleStore store) : IXmlRepository
{
    public IReadOnlyCollection<XElement> GetAllElements() =>
        store.ListProtectionKeysAsync(CancellationToken.None).GetAwaiter().GetResult().Select(XElement.Parse).ToList();

    public void StoreElement(XElement element, string friendlyName) =>
        store.AddProtectionKeyAsync(friendlyName, element.ToString(SaveOptions.DisableFormatting), CancellationToken.None).GetAwaiter().GetResult();
}
