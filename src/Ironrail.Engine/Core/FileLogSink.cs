namespace Ironrail.Engine.Core;

/// <summary>Appends log lines to a file, flushed per line so a crash keeps what was said before it.</summary>
/// <remarks>A file that cannot be written (a full disk) is said once, on <c>onFailure</c>, and written no more; the game goes on.</remarks>
public sealed class FileLogSink : IHeadedLogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Action<string> onFailure;
    private bool failed;

    /// <summary>Opens the file; an older log of the same name is kept as "-prev".</summary>
    /// <param name="path">The log file.</param>
    /// <param name="keepPrevious">Keep an older log as "-prev".</param>
    /// <param name="onFailure">Where the one line about a failed write goes; standard error when null.</param>
    public FileLogSink(string path, bool keepPrevious = true, Action<string>? onFailure = null)
    {
        Path = path;
        this.onFailure = onFailure ?? (line => Console.Error.WriteLine(line));
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        if (keepPrevious && File.Exists(path))
        {
            var prev = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, System.IO.Path.GetFileNameWithoutExtension(path) + "-prev" + System.IO.Path.GetExtension(path));
            try { File.Move(path, prev, true); } catch (IOException) { }
        }
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>True once a write failed (nothing more is written).</summary>
    public bool Failed => failed;

    public void Write(string line)
    {
        if (failed) return;
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public void Write(ReadOnlySpan<char> head, string line, ReadOnlySpan<char> tail, LogLevel level)
    {
        if (failed) return;
        try
        {
            writer.Write(head);
            writer.Write(line);
            writer.WriteLine(tail);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failed) Fail(e);
            // The buffered rest cannot go anywhere: let the handle go without writing it.
            try { writer.BaseStream.Dispose(); } catch (IOException) { }
        }
    }

    private void Fail(Exception e)
    {
        failed = true;
        try
        {
            onFailure($"{Path} could not be written ({e.Message.ReplaceLineEndings(" ").Trim()}); the log continues on the console only.");
        }
        catch (IOException)
        {
        }
    }
}
