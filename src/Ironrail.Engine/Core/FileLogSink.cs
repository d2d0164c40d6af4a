namespace Ironrail.Engine.Core;

/// <summary>Appends log lines to a file, flushed per line so a crash keeps what was said before it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    /// <summary>Opens the file; an older log of the same name is kept as "-prev".</summary>
    public FileLogSink(string path, bool keepPrevious = true)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (keepPrevious && File.Exists(path))
        {
            var prev = Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + "-prev" + Path.GetExtension(path));
            try { File.Move(path, prev, true); } catch (IOException) { }
        }
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public void Write(string line) => writer.WriteLine(line);

    public void Dispose() => writer.Dispose();
}
