/*
 * Feeds small XML documents straight to OrbisAds.temp_parsingxml, without a server, and checks the
 * resulting package list and stage. The parser works on static state, so each test sets
 * Orbislocal.xmltype first, and the stage decides which attributes are required and which stage
 * follows. The remaining tests cover text that is refused, the package name taken from an icon
 * address, and entries whose names are skipped.
 */
namespace Ironrail.Game.Tests.Behavior;

public sealed class FeedParsingTests : IDisposable
{
    private const string A = "https://h.example/i/com.maker.alpha.png";
    private const string B = "https://h.example/i/com.maker.beta.png";
    private const string C = "https://h.example/i/com.maker.gamma.jpg";
    /// <summary>
    /// Starts with a space so that it can be appended directly after another attribute.
    /// </summary>
    private const string Addresses = " DN=\"Maker\" UR=\"https://h.example/g.txt\" AUR=\"https://h.example/a.txt\"";

    private readonly PromoTestEngine t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Each row holds the document, the stage before parsing, the expected list and the stage
    /// afterwards. Local moves to AGlobal, AGlobal to Global, and Global stays.
    /// </summary>
    public static TheoryData<string, XML, string[], XML> Cases() => new()
    {
        // count of 3, second attribute absent: two entries, in order
        { $"<F><IDs NativePopupCount=\"3\" Package1=\"{A}\" Package3=\"{C}\"{Addresses} /></F>", XML.Local, new[] { A, C }, XML.AGlobal },
        // an entry listed twice stays twice
        { $"<F><IDs NativePopupCount=\"3\" Package1=\"{A}\" Package2=\"{B}\" Package3=\"{A}\"{Addresses} /></F>", XML.Local, new[] { A, B, A }, XML.AGlobal },
        // two "IDs" elements: the second one's list stands
        { $"<F><IDs NativePopupCount=\"1\" Package1=\"{A}\"{Addresses} /><IDs NativePopupCount=\"2\" Package1=\"{B}\" Package2=\"{C}\"{Addresses} /></F>", XML.Global, new[] { B, C }, XML.Global },
        // entries beyond the count are not read; an entry without "/" or "." is left out
        { $"<F><IDs NativePopupCount=\"2\" Package1=\"nonsense\" Package2=\"{B}\" Package3=\"{C}\"{Addresses} /></F>", XML.Local, new[] { B }, XML.AGlobal },
        // the account stage needs no addresses; it moves on only after a successful load
        { $"<F><IDs NativePopupCount=\"1\" Package1=\"{C}\" /></F>", XML.AGlobal, new[] { C }, XML.Global },
        // no count: nothing listed
        { $"<F><IDs Package1=\"{A}\"{Addresses} /></F>", XML.Local, Array.Empty<string>(), XML.AGlobal },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ListsFollowTheDocument(string xml, XML stage, string[] expected, XML stageAfter)
    {
        Orbislocal.xmltype = stage;
        // Set by hand because nothing is downloaded here; in the chain tests a failed feed leaves
        // this counter at 1.
        OrbisAds.isadIDS_loadcounter = 2;
        OrbisAds.temp_parsingxml(xml);
        Assert.Equal(expected, OrbisAds.arrpackages);
        Assert.Equal(stageAfter, Orbislocal.xmltype);
        Assert.Empty(OrbisAds.arlist);
    }

    [Fact]
    public void MissingUrInTheLocalStageFailsAndKeepsTheStage()
    {
        Orbislocal.xmltype = XML.Local;
        // Only UR is left out, so the exception comes from that one missing address.
        var e = Assert.Throws<InvalidOperationException>(() =>
            OrbisAds.temp_parsingxml($"<F><IDs NativePopupCount=\"1\" Package1=\"{A}\" DN=\"Maker\" AUR=\"https://h.example/a.txt\" /></F>"));
        Assert.Contains("UR", e.Message);
        Assert.Empty(OrbisAds.arrpackages);
        Assert.Equal(XML.Local, Orbislocal.xmltype);
        Assert.Equal("", OrbisAds.UR);
    }

    [Fact]
    public void TextThatDoesNotParseKeepsThePreviousDocument()
    {
        Orbislocal.xmltype = XML.Global;
        OrbisAds.temp_parsingxml($"<F><IDs NativePopupCount=\"1\" Package1=\"{A}\"{Addresses} /></F>");
        // Empty text does not throw while xmlObj still holds the earlier document: that one is
        // read again and gives the same list.
        OrbisAds.temp_parsingxml("");
        Assert.Equal(new[] { A }, OrbisAds.arrpackages);
        // With no earlier document to fall back on, the same kind of bad text has to throw.
        OrbisAds.xmlObj = null;
        Assert.Throws<InvalidOperationException>(() => OrbisAds.temp_parsingxml("not xml"));
    }

    [Fact]
    public void DocumentTypeDeclarationsAreRefused()
    {
        Orbislocal.xmltype = XML.Local;
        // If the declaration were accepted, &x; would expand to a valid icon address and the list
        // would hold one entry.
        string xml = "<!DOCTYPE F [<!ENTITY x \"" + A + "\">]><F><IDs NativePopupCount=\"1\" Package1=\"&x;\"" + Addresses + " /></F>";
        Assert.Throws<InvalidOperationException>(() => OrbisAds.temp_parsingxml(xml));
        Assert.Empty(OrbisAds.arrpackages);
        Assert.Contains(t.Log.Lines, l => l.Contains("DTD", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The name is the part after the last slash, without its extension: com.maker.game.png gives
    /// com.maker.game. In the second row the only dot near the end lies before that slash, so
    /// plainname stays whole. An address lacking either a slash or a dot gives null.
    /// </summary>
    [Theory]
    [InlineData("https://h.example/icons/com.maker.game.png", "com.maker.game")]
    [InlineData("https://h.example/a.b/plainname", "plainname")]
    [InlineData("nodots/here", null)]
    [InlineData("no-slash.png", null)]
    public void PackageNameOfAnIconUrl(string url, string? expected) => Assert.Equal(expected, OrbisAds.GetProductName(url));

    [Fact]
    public void UnsafePackageNamesAreSkippedWithALogLine()
    {
        Orbislocal.xmltype = XML.Global;
        string bad = "https://h.example/i/..\\..\\evil name.png";
        // &#92; is the XML reference for a backslash, so the parser sees the name "..\..\evil
        // name", which has path steps and a space. Only that entry is dropped; the second one is
        // still listed.
        OrbisAds.temp_parsingxml($"<F><IDs NativePopupCount=\"2\" Package1=\"{bad.Replace("\\", "&#92;")}\" Package2=\"{B}\"{Addresses} /></F>");
        Assert.Equal(new[] { B }, OrbisAds.arrpackages);
        Assert.Contains(t.Log.Lines, l => l.StartsWith("Promotion entry skipped", StringComparison.Ordinal));
    }
}
