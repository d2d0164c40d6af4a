using System.Runtime.InteropServices;
using System.Text;

namespace Ironrail.Engine.Platform;

/// <summary>
/// Reads a small text file the player names on the command line (a script, a settings file): only a regular file,
/// and only up to a size cap, so a device, a pipe or a huge file cannot run the game out of memory.
/// </summary>
public static class SmallTextFile
{
    /// <summary>The whole file as UTF-8 text.</summary>
    /// <exception cref="IOException">Not a regular file, larger than <paramref name="maxBytes"/>, or unreadable (the message says which).</exception>
    public static string Read(string path, int maxBytes)
    {
        if (IsRegularFile(path) == false) throw new IOException("not a regular file");
        var info = new FileInfo(path);
        if (info.Length > maxBytes) throw new IOException($"larger than {Size(maxBytes)}");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[Math.Min(maxBytes, Math.Max(info.Length, 4096)) + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
            if (total == buffer.Length && total <= maxBytes) Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
        }
        if (total > maxBytes) throw new IOException($"larger than {Size(maxBytes)}");
        // A regular file gives what its size says; one that reads more or less is not one (a /proc file, a device).
        if (total != info.Length) throw new IOException("not a regular file");
        return new UTF8Encoding(false, false).GetString(buffer, 0, total);
    }

    private static string Size(int bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MiB" : $"{bytes >> 10} KiB";

    /// <summary>True or false from the file system's own answer; null when it cannot be asked (then the read decides).</summary>
    internal static bool? IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        // stx_mode is the 16-bit field at offset 28 of struct statx, the same on every architecture.
        int mode = BitConverter.ToUInt16(buffer, 28);
        return (mode & 0xF000) == 0x8000;
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 1;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
