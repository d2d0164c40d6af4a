namespace Ironrail.Desktop;

/// <summary>The command line asks for something that cannot be done; the run ends with one line on stderr and exit code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
