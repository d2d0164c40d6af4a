/*
 * Runs a WebRequest as a capped GET or file read and reports the outcome on the request itself.
 * Start checks the URL on the caller's thread, then hands the work to a pool task and returns at
 * once. That task ends in Fail or Complete, with exceptions from the transfer turned into Fail
 * messages. Both the HTTP and the file path read their bodies through ReadCapped, so MaxBytes
 * bounds memory even when no length is known in advance.
 */
using System.Net.Http;

namespace Ironrail.Engine.Net;

/// <summary>
/// Carries out <see cref="WebRequest"/>s: http and https through one <see cref="HttpClient"/>, file URLs from disk.
/// Other schemes are refused.
/// </summary>
/// <remarks>Put one in the engine's services to share a client or swap in another handler; otherwise a process-wide
/// default serves. Redirects stay within http and https.</remarks>
public sealed class WebTransport : IDisposable
{
    /// <summary>
    /// Built on first use of Shared; Lazy lets concurrent first callers get the same instance.
    /// </summary>
    private static readonly Lazy<WebTransport> SharedInstance = new(() => new WebTransport());
    private readonly HttpClient client;

    public WebTransport(HttpMessageHandler? handler = null)
    {
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            ConnectTimeout = TimeSpan.FromSeconds(5),
            UseCookies = false,
        };
        // The client's own timeout is off because Fetch applies each request's Timeout through a
        // token; a client-wide limit would cut off requests that allow longer.
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public static WebTransport Shared => SharedInstance.Value;

    internal void Start(WebRequest request)
    {
        if (!TryParse(request.url, out var uri, out var problem))
        {
            request.Fail(0, problem);
            return;
        }
        // Nobody awaits this task, so both methods must catch their own exceptions and report
        // through the request.
        _ = Task.Run(() => uri.IsFile ? ReadFile(request, uri) : Fetch(request, uri));
    }

    private static bool TryParse(string url, out Uri uri, out string problem)
    {
        // On a false return uri stays null, so callers may use it only after true.
        uri = null!;
        problem = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            problem = "Empty URL";
            return false;
        }
        string s = url.Trim();
        // "file:///" + an absolute path gives four slashes; read it as the plain path.
        if (s.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            string path = s.Substring(5).TrimStart('/');
            s = "file:///" + path;
        }
        if (!Uri.TryCreate(s, UriKind.Absolute, out var parsed))
        {
            problem = "Malformed URL";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeFile)
        {
            problem = "Unsupported protocol";
            return false;
        }
        uri = parsed;
        return true;
    }

    private async Task Fetch(WebRequest request, Uri uri)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(request.Token);
        // The clock covers connecting, headers and body together, since the same token goes to
        // every await below.
        timeout.CancelAfter(request.Timeout);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            // Returning once the headers are in lets the declared length be refused before the
            // body is downloaded.
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            long status = (long)response.StatusCode;
            if (response.Content.Headers.ContentLength is long declared && declared > request.MaxBytes)
            {
                request.Fail(status, "Body too large");
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var data = await ReadCapped(stream, request.MaxBytes, timeout.Token).ConfigureAwait(false);
            // Size is judged before status, so an oversized 404 reports "Body too large" with
            // status 404.
            if (data == null) request.Fail(status, "Body too large");
            else if (status >= 400) request.Fail(status, $"HTTP/1.1 {status} {response.ReasonPhrase}");
            else request.Complete(status, data);
        }
        catch (OperationCanceledException)
        {
            // The linked token fires for either cause; only the request's own token tells an abort
            // from a timeout.
            request.Fail(0, request.Token.IsCancellationRequested ? "Request aborted" : "Request timeout");
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request ends, so that no routine waits on it for ever.
            request.Fail(0, "Cannot connect to destination host: " + e.Message);
        }
    }

    private static async Task ReadFile(WebRequest request, Uri uri)
    {
        try
        {
            string path = uri.LocalPath;
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                request.Fail(404, "File not found");
                return;
            }
            if (info.Length > request.MaxBytes)
            {
                request.Fail(200, "Body too large");
                return;
            }
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
            // The cap still applies here because the file may grow after its length was checked.
            var data = await ReadCapped(stream, request.MaxBytes, request.Token).ConfigureAwait(false);
            if (data == null) request.Fail(200, "Body too large");
            else request.Complete(200, data);
        }
        catch (OperationCanceledException)
        {
            request.Fail(0, "Request aborted");
        }
        catch (Exception e)
        {
            request.Fail(0, "Cannot read file: " + e.Message);
        }
    }

    /// <summary>The whole stream, or null once it runs past <paramref name="max"/> bytes.</summary>
    private static async Task<byte[]?> ReadCapped(Stream stream, int max, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) break;
            // Exactly max bytes is allowed: with max 20000, a 16384-byte read followed by 3616
            // passes, while 3617 returns null.
            if (buffer.Length + n > max) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Also disposes the handler given to the constructor, since HttpClient owns it.
    /// </summary>
    public void Dispose() => client.Dispose();
}
