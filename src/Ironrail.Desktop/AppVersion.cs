using System.Reflection;
using System.Runtime.InteropServices;

namespace Ironrail.Desktop;

/// <summary>The game's version (the Desktop project's <c>Version</c>) and the first line of every Player.log.</summary>
public static class AppVersion
{
    /// <summary>"1.2.3": the version the package was built as.</summary>
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion is { Length: > 0 } v
            ? v
            : typeof(AppVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>What a bug report needs first: the game's version, the system, the processor and the runtime.</summary>
    public static string LogHeader() =>
        $"Ironrail {Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}";
}
