/*
 * Runs WebRequest against a test server and files on disk, and checks what it reports through
 * isDone, error, text, bytes and responseCode. xUnit builds the class anew for each case, so each
 * gets its own engine and a server with "feed body" at /f. Finish polls a request to its end,
 * while the coroutine test runs the engine until a waiting routine has resumed. Reachability is
 * tested apart, with no server or engine.
 */
using Ironrail.Engine.Net;

namespace Ironrail.Game.Tests.Robustness;

public sealed class WebRequestTests : IDisposable
{
    private readonly PromoTestEngine t = new();
    private readonly PromoServer server = new(TimeSpan.FromSeconds(30));

    public WebRequestTests() => server.Serve("/f", "feed body");

    public void Dispose()
    {
        server.Dispose();
        t.Dispose();
    }

    /// <summary>
    /// Blocks the test thread until the request is done, then hands the same request back for the
    /// caller to dispose. The 20 seconds exceed the longest timeout a test passes (15), so a slow
    /// request can still end with its own error instead of failing here.
    /// </summary>
    private static WebRequest Finish(WebRequest r)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!r.isDone && DateTime.UtcNow < until) Thread.Sleep(2);
        Assert.True(r.isDone);
        return r;
    }

    [Theory]
    [InlineData(PromoReply.Fail, "500")]
    [InlineData(PromoReply.Reset, "connect")]
    [InlineData(PromoReply.Stall, "timeout")]
    [InlineData(PromoReply.Oversized, "too large")]
    public void ServerFaultsEndAsErrors(PromoReply reply, string expected)
    {
        server.Reply("/f", reply);
        // Only the stalled reply is meant to run out of time; the others get time to spare on a busy machine.
        var timeout = reply == PromoReply.Stall ? TimeSpan.FromMilliseconds(400) : TimeSpan.FromSeconds(15);
        using var r = Finish(WebRequest.Get(server.Url("/f"), timeout, 256 * 1024));
        Assert.NotNull(r.error);
        Assert.Contains(expected, r.error!, StringComparison.OrdinalIgnoreCase);
        // A failed request exposes no partial body, so a caller cannot take half an answer for a
        // whole one.
        Assert.Empty(r.bytes);
        Assert.Equal("", r.text);
    }

    [Fact]
    public void AnAnswerIsReadWithItsStatus()
    {
        using var r = Finish(WebRequest.Get(server.Url("/f")));
        Assert.Null(r.error);
        Assert.Equal("feed body", r.text);
        Assert.Equal(200, r.responseCode);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a url")]
    public void UnusableAddressesAreRefusedAtOnce(string url)
    {
        // Finish is not used: the request must already be done when Get returns.
        using var r = WebRequest.Get(url);
        Assert.True(r.isDone);
        Assert.NotNull(r.error);
    }

    [Fact]
    public void FileUrlsAreReadWithTheSameCap()
    {
        string path = Path.Combine(t.Platform.StreamingAssetsPath, "note.txt");
        File.WriteAllText(path, "shipped");
        using var ok = Finish(WebRequest.Get("file:///" + path));
        Assert.Equal("shipped", ok.text);
        // "shipped" is 7 bytes against a cap of 3, so the file that has just loaded now fails on
        // size alone.
        using var big = Finish(WebRequest.Get("file:///" + path, null, 3));
        Assert.Contains("too large", big.error!, StringComparison.OrdinalIgnoreCase);
        using var missing = Finish(WebRequest.Get("file:///" + path + ".none"));
        Assert.NotNull(missing.error);
    }

    [Fact]
    public void ARoutineWaitsForTheRequest()
    {
        string? seen = null;
        t.Load(() => new GameObject("Waiter").AddComponent<Waiter>().Url = server.Url("/f"));
        Waiter.Seen = s => seen = s;
        Assert.True(t.RunUntil(() => seen != null));
        Assert.Equal("feed body", seen);
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Static, so the test can set its callback without holding the component; Run reads it
        /// only after its yield resumes.
        /// </summary>
        public static Action<string>? Seen;
        public string Url = "";

        public override void Start() => StartCoroutine(Run());

        private System.Collections.IEnumerator Run()
        {
            // The using spans the yield, so the request stays open while the routine waits and is
            // disposed after its text is passed on.
            using var r = WebRequest.Get(Url);
            yield return r;
            Seen?.Invoke(r.text);
        }
    }
}

public sealed class ReachabilityTests
{
    /// <summary>
    /// The interface check is passed in, so the machine's own network does not decide the result.
    /// An empty probe address is unreachable even with an interface up, a loopback one is reachable
    /// with none, and the other host follows the interface.
    /// </summary>
    [Theory]
    [InlineData("", true, Ironrail.Engine.Net.NetworkReachability.NotReachable)]
    [InlineData("http://127.0.0.1:9/probe", false, Ironrail.Engine.Net.NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("https://probe.ironrail.example/", false, Ironrail.Engine.Net.NetworkReachability.NotReachable)]
    [InlineData("https://probe.ironrail.example/", true, Ironrail.Engine.Net.NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void ReachabilityFollowsTheProbeAddressAndInterfaces(string probe, bool interfaceUp, Ironrail.Engine.Net.NetworkReachability expected) =>
        Assert.Equal(expected, new Ironrail.Engine.Net.InterfaceReachability(probe, () => interfaceUp).internetReachability);
}
