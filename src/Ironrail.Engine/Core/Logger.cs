namespace Ironrail.Engine;

/// <summary>How much a log line matters: the console shows warnings and errors, the log file every line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go (stdout, Player.log, a test's capture).</summary>
public interface ILogSink
{
    void Write(string line);

    /// <summary>A line with its level; sinks that do not filter take every line alike.</summary>
    void Write(string line, LogLevel level) => Write(line);
}

/// <summary>Plain-text diagnostics: each line exactly as given, no level or timestamp added.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> sinks = new();
    private readonly object gate = new();

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    /// <summary>Writes one line to every sink; a sink that fails is dropped so logging never breaks the game.</summary>
    public void Write(string line) => Write(line, LogLevel.Info);

    public void Write(string line, LogLevel level)
    {
        lock (gate)
        {
            for (int i = sinks.Count - 1; i >= 0; i--)
            {
                try { sinks[i].Write(line, level); }
                catch (Exception) { sinks.RemoveAt(i); }
            }
        }
    }
}

/// <summary>Writes log lines to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(string line) => Console.Out.WriteLine(line);
}

/// <summary>Appends log lines to a file, flushed per line so a crash keeps what was said before it.</summary>
/// <remarks>A file that cannot be written (a full disk) is said once, on <c>onFailure</c>, and written no more; the game goes on.</remarks>
public sealed class FileLogSink : ILogSink, IDisposable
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

/// <summary>Keeps log lines in memory (tests and the headless runner read them).</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> lines = new();

    public void Write(string line)
    {
        lock (lines) lines.Add(line);
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public bool Contains(string line) => Lines.Contains(line);

    public void Clear()
    {
        lock (lines) lines.Clear();
    }
}
