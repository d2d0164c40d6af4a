/*
 * Checks the shipped promo files against the sources they are made from: the enciphered feed, the
 * privacy text and the app icons. Feed and icons are compared exactly with what PromoData
 * produces, so a change there needs the assets written again.
 */
namespace Ironrail.Game.Tests.Regression;

public sealed class ShippedPromoDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each starts with its own engine and fresh
    /// game statics.
    /// </summary>
    private readonly PromoTestEngine t = new();

    public void Dispose() => t.Dispose();

    private static string Assets() => RepoPaths.ShippedAssets;

    [Fact]
    public void TheShippedFeedDeciphersAndListsOurThreeApps()
    {
        string sealedText = File.ReadAllText(Path.Combine(Assets(), "ironrailUserDetails.xml"));
        string xml = StringCipher.Decrypt(sealedText, PromoData.PassPhrase);
        Assert.StartsWith("<?xml", xml);
        Assert.Equal("", StringCipher.Decrypt(sealedText, "WrongPassPhrase1"));

        // Parsing returns nothing here; it fills the static fields of OrbisAds and Orbislocal that
        // the asserts below read.
        OrbisAds.temp_parsingxml(xml);
        Assert.Equal(PromoData.Apps.Select(a => a.Package), OrbisAds.arrpackages.Select(u => OrbisAds.GetProductName(u)));
        Assert.Equal(XML.AGlobal, Orbislocal.xmltype);
        Assert.EndsWith("/feeds/account.txt", OrbisAds.AUR);
        Assert.EndsWith("/feeds/global.txt", OrbisAds.UR);
        // Works because EncipherStable gives the same text for the same feed and label; the file
        // adds one closing newline.
        Assert.Equal(PromoData.EncipherStable(PromoData.LocalFeedXml(), "local") + "\n", sealedText);
    }

    [Fact]
    public void TheShippedPrivacyTextDeciphersToItsSource()
    {
        string sealedText = File.ReadAllText(Path.Combine(Assets(), "ironrailUserContent.txt"));
        string plain = File.ReadAllText(Path.Combine(Assets(), "..", "..", "..", "tools", "Ironrail.MenuAssets", "input", "ironrailUserContent.plain.txt"));
        string text = StringCipher.Decrypt(sealedText, PromoData.PassPhrase);
        // Line ends are normalised so that a source file saved with CRLF still matches.
        Assert.Equal(plain.Replace("\r\n", "\n"), text);
        Assert.Contains("analytics.jsonl", text);
    }

    [Fact]
    public void TheShippedIconsAreTheGeneratorsPictures()
    {
        foreach (var (package, draw) in PromoData.Apps)
        {
            var bytes = File.ReadAllBytes(Path.Combine(Assets(), IconCache.ShippedFolder, package + ".png"));
            Assert.Equal(draw(), bytes);
            var texture = PromoImage.Decode(bytes, package)!;
            Assert.Equal((256, 256), (texture.width, texture.height));
            // Bright pictures: the centre pixel is opaque, the corner is cut away.
            Assert.Equal(255, texture.Pixels[(128 * 256 + 128) * 4 + 3]);
            // Pixels hold four bytes each with alpha last: index 3 is the first pixel's alpha, and
            // the centre's is (128 * 256 + 128) * 4 + 3 = 131587.
            Assert.Equal(0, texture.Pixels[3]);
        }
    }
}
