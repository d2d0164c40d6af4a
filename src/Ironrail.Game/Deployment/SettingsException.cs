namespace Ironrail.Game.Deployment;

/// <summary>The deployment settings could not be read. The message names the file or variable, never a value.</summary>
public sealed class SettingsException(string message, Exception? inner = null) : Exception(message, inner);
