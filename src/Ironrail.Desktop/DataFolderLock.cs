using Ironrail.Engine.Platform;

namespace Ironrail.Desktop;

/// <summary>
/// Keeps a second game off a data folder one game is playing in: two games would each decide from their own reading
/// of the progress. The lock is the operating system's on an open file, so a killed game leaves nothing behind that
/// holds the next start up. The <c>prefs</c> command does not take it: it reads and writes the store directly.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "game.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder for this game.</summary>
    /// <exception cref="DataFolderException">Another game holds it, or the lock file cannot be made (one line naming the folder).</exception>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (new FileInfo(path).LinkTarget != null) throw new IOException($"{path} is a symbolic link; the game writes only plain files in its data folder");
            // No sharing: on Linux the runtime holds an exclusive lock on the open file until it is closed.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldByAnother(e, path))
        {
            throw new DataFolderException($"another Ironrail is already running with the data folder {folder}; close it first (or give another --data-dir)", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"cannot use the data folder {folder}: {e.Message}", e);
        }
    }

    /// <summary>True when what failed was the lock (a sharing violation on a plain file that is there), not the disk.</summary>
    private static bool HeldByAnother(IOException e, string path) =>
        (e.HResult == SharingViolation || e.Message.Contains("being used by another process", StringComparison.Ordinal)) &&
        File.Exists(path) && new FileInfo(path).LinkTarget == null;

    private const int SharingViolation = unchecked((int)0x80070020);

    public void Dispose() => stream.Dispose();
}
