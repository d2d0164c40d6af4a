using System.Runtime.InteropServices;

namespace Ironrail.Desktop.Host;

/// <summary>
/// Tells the GL drivers not to wait for the display's refresh on buffer swaps, for runs that measure uncapped frames.
/// </summary>
/// <remarks>
/// Leaving the vsync hint off only stops the game from asking for a swap interval; some drivers wait for the refresh
/// anyway unless told otherwise in the environment, which they read once when the GL context is made. So before the
/// window opens an uncapped run sets, in the process's own environment and only where the player has not set them:
/// <c>vblank_mode=0</c> (Mesa) and <c>__GL_SYNC_TO_VBLANK=0</c> (NVIDIA). Mesa notes the override with one
/// "ATTENTION" line on stderr. Elsewhere than Linux and FreeBSD nothing is set.
/// </remarks>
internal static class SwapSync
{
    /// <summary>The variables set, with their values.</summary>
    public static readonly (string Name, string Value)[] Variables = [("vblank_mode", "0"), ("__GL_SYNC_TO_VBLANK", "0")];

    /// <summary>Sets each variable the environment does not already have; returns those set as "NAME=VALUE".</summary>
    public static IReadOnlyList<string> TurnOff()
    {
        var set = new List<string>();
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return set;
        foreach (var (name, value) in Variables)
        {
            if (Environment.GetEnvironmentVariable(name) != null) continue;
            // The drivers read the C library's environment, which Environment.SetEnvironmentVariable does not touch.
            if (SetEnv(name, value, 0) != 0) continue;
            Environment.SetEnvironmentVariable(name, value);
            set.Add($"{name}={value}");
        }
        return set;
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
