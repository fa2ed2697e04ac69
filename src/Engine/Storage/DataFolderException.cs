namespace Studio.Engine;

/// <summary>
/// The data folder, or a file in it that must be opened at start, cannot be used. The message names the path and
/// the reason, so the application can show it and exit instead of printing a stack trace.
/// </summary>
public sealed class DataFolderException(string message, Exception? inner = null) : Exception(message, inner);
