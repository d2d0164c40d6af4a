/*
 * Answers GET requests from in-memory tables keyed by path. The constructor binds the port and
 * starts the accept loop, which hands each connection to its own Handle task; that task reads one
 * request, counts it, looks up the route, waits out any delay and replies. The tables are
 * concurrent, so routes, replies and delays can be changed while the server runs and apply to
 * later lookups. The stop token ends the loop, pending reads, delays and stalled replies, and it
 * fires when the lifetime runs out or on Dispose.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ironrail.Tools;

/// <summary>How the promotion server answers one path.</summary>
public enum PromoReply
{
    /// <summary>200 with the stored body.</summary>
    Ok,

    /// <summary>500 Internal Server Error.</summary>
    Fail,

    /// <summary>Reads the request and never answers, until the server stops.</summary>
    Stall,

    /// <summary>Resets the connection without answering.</summary>
    Reset,

    /// <summary>200 with a hosting provider's placeholder page ("site-info").</summary>
    SiteInfo,

    /// <summary>200 with a body larger than any cap of the game.</summary>
    Oversized,

    /// <summary>200 with text that is not a feed at all.</summary>
    Malformed,
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 (random free port) for tests and demos: serves feeds and icons by path and
/// can be told to fail, stall, reset, or send a placeholder, oversized or malformed body.
/// </summary>
/// <remarks>Bounded: it stops by itself after its lifetime or a number of connections, and on Dispose.</remarks>
public sealed class PromoServer : IDisposable
{
    public const int OversizedBytes = 2 * 1024 * 1024;

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop;
    /// <summary>
    /// Reply kind, body and type are replaced together as one value, so a handler never sees a mix
    /// of old and new. Keys must equal the request target exactly, including case and any query
    /// string.
    /// </summary>
    private readonly ConcurrentDictionary<string, (PromoReply Reply, byte[] Body, string Type)> routes = new();
    private readonly ConcurrentDictionary<string, int> hits = new();
    private readonly ConcurrentDictionary<string, TimeSpan> delays = new();
    /// <summary>
    /// This limits connections accepted over the whole lifetime, not those open at once.
    /// </summary>
    private readonly int maxConnections;
    private readonly Task acceptLoop;
    private int connections;

    /// <summary>
    /// Port 0 lets the system choose, so the real port can be read only after Start. The loop is
    /// started last because it uses both the listener and the stop token.
    /// </summary>
    public PromoServer(TimeSpan? lifetime = null, int maxConnections = 2000)
    {
        this.maxConnections = maxConnections;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        stop = new CancellationTokenSource(lifetime ?? TimeSpan.FromSeconds(60));
        acceptLoop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string BaseUrl => "http://127.0.0.1:" + Port;

    public string Url(string path) => BaseUrl + path;

    /// <summary>
    /// Serving a path again sets it back to Ok, undoing an earlier Reply, but leaves its delay in
    /// place. The array is kept without copying, so the caller should not change it afterwards.
    /// </summary>
    public void Serve(string path, byte[] body, string type = "application/octet-stream") => routes[path] = (PromoReply.Ok, body, type);

    public void Serve(string path, string body) => routes[path] = (PromoReply.Ok, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8");

    /// <summary>Changes how a path answers (its stored body stays for <see cref="PromoReply.Ok"/>).</summary>
    public void Reply(string path, PromoReply reply)
    {
        // An unknown path gets an empty text body, so a failure can be set up for a path that was
        // never served.
        var current = routes.TryGetValue(path, out var r) ? r : (PromoReply.Ok, Array.Empty<byte>(), "text/plain");
        routes[path] = (reply, current.Item2, current.Item3);
    }

    /// <summary>Makes a path wait this long before it answers.</summary>
    public void Delay(string path, TimeSpan delay) => delays[path] = delay;

    /// <summary>
    /// Requests are counted before the route lookup, so those answered with 404, delayed or stalled
    /// count too.
    /// </summary>
    public int Hits(string path) => hits.TryGetValue(path, out var n) ? n : 0;

    private async Task AcceptLoop()
    {
        try
        {
            // The limit is checked before each accept: with a maximum of 3, the loop ends after
            // the third connection, while the handlers already started carry on.
            while (!stop.IsCancellationRequested && Volatile.Read(ref connections) < maxConnections)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
                Interlocked.Increment(ref connections);
                // The handler is not awaited, so a stalled or delayed client does not hold up the
                // next one.
                _ = Task.Run(() => Handle(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
        finally
        {
            // However the loop ends, the port is closed, so that later clients are refused instead
            // of waiting in the backlog.
            listener.Stop();
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string? path = await ReadRequestPath(stream).ConfigureAwait(false);
                // Without a usable GET request the connection closes unanswered and no hit is
                // counted.
                if (path == null) return;
                hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                // The route is taken before the delay, so a Reply made during the wait affects
                // only later requests.
                if (!routes.TryGetValue(path, out var route))
                {
                    await Write(stream, 404, "Not Found", Encoding.UTF8.GetBytes("not found"), "text/plain").ConfigureAwait(false);
                    return;
                }
                if (delays.TryGetValue(path, out var delay)) await Task.Delay(delay, stop.Token).ConfigureAwait(false);
                switch (route.Reply)
                {
                    case PromoReply.Ok:
                        await Write(stream, 200, "OK", route.Body, route.Type).ConfigureAwait(false);
                        break;
                    case PromoReply.Fail:
                        await Write(stream, 500, "Internal Server Error", Encoding.UTF8.GetBytes("server error"), "text/plain").ConfigureAwait(false);
                        break;
                    case PromoReply.Stall:
                        // This wait ends only by cancellation; the exception is caught below and
                        // the connection is then closed.
                        await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
                        break;
                    case PromoReply.Reset:
                        // Lingering with a zero timeout makes Close send a TCP reset instead of
                        // the usual orderly shutdown, which the client sees as a broken
                        // connection.
                        client.Client.LingerState = new LingerOption(true, 0);
                        client.Client.Close();
                        break;
                    case PromoReply.SiteInfo:
                        await Write(stream, 200, "OK", Encoding.UTF8.GetBytes("<html><body><div class=\"site-info\">This domain is parked.</div></body></html>"), "text/html").ConfigureAwait(false);
                        break;
                    case PromoReply.Oversized:
                        await Write(stream, 200, "OK", new byte[OversizedBytes], "application/octet-stream").ConfigureAwait(false);
                        break;
                    case PromoReply.Malformed:
                        await Write(stream, 200, "OK", Encoding.UTF8.GetBytes("%%% this is <not> a feed %%%"), "text/plain").ConfigureAwait(false);
                        break;
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        int filled = 0;
        // The five seconds cover the whole request head, not each read, and stopping the server
        // also ends the wait. Either way the cancellation surfaces in Handle, which closes the
        // connection.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        timeout.CancelAfter(TimeSpan.FromSeconds(5));
        while (filled < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(filled), timeout.Token).ConfigureAwait(false);
            if (n == 0) return null;
            filled += n;
            // All bytes so far are decoded again on each pass, because the blank line that ends
            // the head may be split between two reads.
            string head = Encoding.ASCII.GetString(buffer, 0, filled);
            if (!head.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
            // "GET /feeds/account.txt HTTP/1.1" splits into three parts, and the middle one is the
            // path returned.
            var parts = head.Substring(0, head.IndexOf("\r\n", StringComparison.Ordinal)).Split(' ');
            if (parts.Length < 3 || parts[0] != "GET") return null;
            return parts[1];
        }
        // The buffer filled up with 8192 bytes and no end of the head, so the request is given up.
        return null;
    }

    private static async Task Write(NetworkStream stream, int status, string reason, byte[] body, string type)
    {
        // Content-Length counts the bytes of the encoded body, and Connection: close tells the
        // client that no second request will be read.
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} {reason}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head).ConfigureAwait(false);
        await stream.WriteAsync(body).ConfigureAwait(false);
        await stream.FlushAsync().ConfigureAwait(false);
    }

    public void Dispose()
    {
        // Cancelling first lets the accept loop leave by itself. The token source is disposed only
        // after the wait for that loop, which is limited to two seconds so that Dispose cannot
        // block for long.
        stop.Cancel();
        try { listener.Stop(); }
        catch (SocketException) { }
        try { acceptLoop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
