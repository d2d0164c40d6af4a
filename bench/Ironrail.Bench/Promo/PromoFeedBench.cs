/*
 * Prepares one input for each benchmark, so that each times a single stage: an encrypted feed for
 * Decipher, the same feed in plain text for Parse, and a PNG held in memory for DecodeIcon. The
 * engine is created first and lives until Cleanup.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Ironrail.Game;
using Ironrail.Game.Promo;

namespace Ironrail.Bench.Promo;

/// <summary>The start-up cost of the promotion feed: deciphering and parsing a feed, decoding an icon.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class PromoFeedBench
{
    private const string Pass = "Ab3dEf6hIj9lMn2p";
    private string sealedFeed = "";
    private string plainFeed = "";
    private byte[] icon = Array.Empty<byte>();
    private GameEngine? engine;

    [GlobalSetup]
    public void Setup()
    {
        // Log lines of the parser go to a quiet engine log.
        engine = IronrailGame.Create(new GameSetup { RegisterScenes = false });
        var sb = new System.Text.StringBuilder("<Feed><IDs NativePopupCount=\"20\"");
        // Writes attributes Package1 to Package20, to agree with the count of 20 declared at the
        // start of the feed.
        for (int i = 1; i <= 20; i++) sb.Append(" Package").Append(i).Append("=\"https://promo.ironrail.example/icons/com.ironrail.app").Append(i).Append(".png\"");
        sb.Append(" DN=\"Ironrail Games\" UR=\"https://promo.ironrail.example/g.txt\" AUR=\"https://promo.ironrail.example/a.txt\" /></Feed>");
        plainFeed = sb.ToString();
        sealedFeed = StringCipher.Encrypt(plainFeed, Pass);
        var rgba = new byte[256 * 256 * 4];
        // A repeating byte pattern gives the PNG varied pixels that are the same on every run.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7 % 251);
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(rgba, 256, 256, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        icon = ms.ToArray();
        Orbislocal.xmltype = XML.Global;
    }

    [GlobalCleanup]
    public void Cleanup() => engine?.Dispose();

    [Benchmark]
    public string Decipher() => StringCipher.Decrypt(sealedFeed, Pass);

    [Benchmark]
    public int Parse()
    {
        OrbisAds.temp_parsingxml(plainFeed);
        // The parser leaves its result in a static array. Returning the length gives the benchmark
        // a value to consume.
        return OrbisAds.arrpackages.Length;
    }

    [Benchmark]
    public int DecodeIcon() => PromoImage.Decode(icon, "icon")!.width;
}
