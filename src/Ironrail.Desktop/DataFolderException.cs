namespace Ironrail.Desktop;

/// <summary>The data folder cannot be found or used; the message is one line naming the path and why.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : Exception(message, inner);
