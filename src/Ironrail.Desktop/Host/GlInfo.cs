using System.Runtime.InteropServices;

namespace Ironrail.Desktop.Host;

/// <summary>The GL driver's own names for itself, for the top of Player.log (bug reports start there).</summary>
internal static class GlInfo
{
    private const int GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    /// <summary>"GL: renderer (vendor), version" of the current context; the GL library is the one the window uses.</summary>
    public static string Describe()
    {
        try
        {
            return $"GL: {Text(GlRenderer)} ({Text(GlVendor)}), {Text(GlVersion)}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "GL: unknown (" + e.GetType().Name + ")";
        }
    }

    private static string Text(int name) => Marshal.PtrToStringUTF8(GetString(name)) ?? "?";

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetString(int name);
}
