using Ironrail.Engine.Core;

namespace Ironrail.Engine.Net;

/// <summary>
/// An asynchronous GET of an http, https or file URL. A routine yields it (<c>yield return request</c>) and reads
/// <see cref="isDone"/>, <see cref="error"/>, <see cref="text"/>, <see cref="bytes"/> and <see cref="responseCode"/>.
/// </summary>
/// <remarks>
/// The transfer runs on the thread pool; the routine sees its outcome on the main thread once <see cref="isDone"/>
/// is true. A request never throws into the game: every failure (bad URL, refused scheme, time-out, oversized body,
/// connection reset, HTTP status of 400 or more) ends as <see cref="error"/> text.
/// </remarks>
public sealed class WebRequest : IWaitable, IDisposable
{
    /// <summary>Default time-out for a whole transfer.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Default cap on a body (1 MiB).</summary>
    public const int DefaultMaxBytes = 1 << 20;

    private readonly CancellationTokenSource cancel = new();
    private volatile bool done;
    private string? errorText;
    private byte[] body = Array.Empty<byte>();
    private long code;

    private WebRequest(string url, TimeSpan timeout, int maxBytes)
    {
        this.url = url;
        Timeout = timeout;
        MaxBytes = maxBytes;
    }

    /// <summary>Starts a GET of <paramref name="url"/> with the given time-out and body cap.</summary>
    public static WebRequest Get(string? url, TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes)
    {
        var request = new WebRequest(url ?? "", timeout ?? DefaultTimeout, Math.Max(0, maxBytes));
        var transport = GameEngine.TryGetCurrent(out var engine) ? engine.Services.Get<WebTransport>() : null;
        (transport ?? WebTransport.Shared).Start(request);
        return request;
    }

    public string url { get; }

    public TimeSpan Timeout { get; }

    public int MaxBytes { get; }

    public bool isDone => done;

    /// <summary>Null on success; otherwise what went wrong.</summary>
    public string? error => done ? errorText : null;

    /// <summary>The body as UTF-8 text (empty until done or on error).</summary>
    public string text => done && errorText == null ? System.Text.Encoding.UTF8.GetString(body) : "";

    /// <summary>The body's bytes (empty until done or on error).</summary>
    public byte[] bytes => done && errorText == null ? body : Array.Empty<byte>();

    /// <summary>The HTTP status (200 for a file that was read; 0 when nothing answered).</summary>
    public long responseCode => done ? code : 0;

    public bool KeepWaiting => !done;

    internal CancellationToken Token => cancel.Token;

    /// <summary>Gives up the transfer; it ends with an error.</summary>
    public void Abort()
    {
        try { cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    internal void Complete(long status, byte[] data)
    {
        code = status;
        body = data;
        done = true;
    }

    internal void Fail(long status, string message)
    {
        code = status;
        errorText = message;
        done = true;
    }

    public void Dispose()
    {
        Abort();
        cancel.Dispose();
    }
}
