namespace Ironrail.Desktop.Host;

/// <summary>
/// Whether a sound output can be there at all, asked before the audio library starts: without one, the library's
/// back ends print dozens of lines on stderr while they search.
/// </summary>
internal static class AudioProbe
{
    /// <summary>False only when the machine plainly has no sound: no ALSA device and no sound server socket.</summary>
    public static bool OutputMayExist(Func<string, string?>? environment = null, string soundDevices = "/dev/snd")
    {
        if (!OperatingSystem.IsLinux()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        string? runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists(soundDevices) && Directory.EnumerateFileSystemEntries(soundDevices, "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
