namespace Studio.Engine;

/// <summary>The desktop keyring cannot be asked: no session bus, no keyring service, locked, refused or too slow.</summary>
sealed class KeyringUnavailableException(string reason, Exception? inner = null) : Exception(reason, inner);
