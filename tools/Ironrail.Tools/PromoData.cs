using System.Security.Cryptography;
using System.Text;
using Ironrail.Game.Menus;
using Ironrail.Game.Promo;

namespace Ironrail.Tools;

/// <summary>The promotion data the game ships: the apps we promote, the feed documents, their cipher.</summary>
public static class PromoData
{
    /// <summary>
    /// The deployment's feed pass phrase, read like the game reads it: the shipped ironrail.settings.json of the
    /// desktop project, overridden by IRONRAIL_CIPHER_PASS_PHRASE. The tools keep no copy of the secret.
    /// </summary>
    public static string PassPhrase => passPhrase ??= LoadPassPhrase();

    private static string? passPhrase;

    private static string LoadPassPhrase()
    {
        var settings = Ironrail.Game.Deployment.DeploymentSettingsLoader.Load(FindShippedSettings());
        if (settings.CipherPassPhrase.Length == 0)
            throw new InvalidOperationException("No feed pass phrase is configured (ironrail.settings.json or IRONRAIL_CIPHER_PASS_PHRASE).");
        return settings.CipherPassPhrase;
    }

    /// <summary>src/Ironrail.Desktop/ironrail.settings.json, found by walking up from the working folder or the tool.</summary>
    private static string FindShippedSettings()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "src", "Ironrail.Desktop", "ironrail.settings.json");
                if (File.Exists(candidate)) return candidate;
            }
        }
        throw new FileNotFoundException("Cannot find src/Ironrail.Desktop/ironrail.settings.json above the working folder.");
    }

    public const string GameId = "ironrail";

    public const string FeedHost = "https://promo.ironrail.example";

    /// <summary>The apps we promote, in feed order: package name and icon painter.</summary>
    public static readonly (string Package, Func<byte[]> Draw)[] Apps =
    {
        ("com.ironrail.signalman", IconPainter.RailSignal),
        ("com.ironrail.robohead", IconPainter.RobotHead),
        ("com.ironrail.skyline", IconPainter.CitySkyline),
    };

    public static string IconUrl(string baseUrl, string package) => baseUrl + "/icons/" + package + ".png";

    /// <summary>A feed document listing the given icon URLs, with the account and global feed addresses.</summary>
    public static string FeedXml(IReadOnlyList<string> iconUrls, string accountUrl, string globalUrl, string displayName = "Ironrail Games")
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Feed>\n  <IDs NativePopupCount=\"").Append(iconUrls.Count).Append('"');
        for (int i = 0; i < iconUrls.Count; i++) sb.Append("\n       Package").Append(i + 1).Append("=\"").Append(Escape(iconUrls[i])).Append('"');
        sb.Append("\n       DN=\"").Append(Escape(displayName)).Append('"');
        sb.Append("\n       UR=\"").Append(Escape(globalUrl)).Append('"');
        sb.Append("\n       AUR=\"").Append(Escape(accountUrl)).Append("\" />\n</Feed>\n");
        return sb.ToString();
    }

    /// <summary>The shipped document: our three apps and the live feed addresses.</summary>
    public static string LocalFeedXml() =>
        FeedXml(Apps.Select(a => IconUrl(FeedHost, a.Package)).ToArray(), FeedHost + "/feeds/account.txt", FeedHost + "/feeds/global.txt");

    /// <summary>Enciphers with salt and IV derived from the name, so that regenerating gives the same file.</summary>
    public static string EncipherStable(string plain, string name, string? passPhrase = null)
    {
        var salt = SHA256.HashData(Encoding.UTF8.GetBytes("salt:" + name + ":" + plain));
        var iv = SHA256.HashData(Encoding.UTF8.GetBytes("iv:" + name + ":" + plain));
        return StringCipher.Encrypt(plain, passPhrase ?? PassPhrase, salt, iv);
    }

    private static string Escape(string s) => System.Security.SecurityElement.Escape(s) ?? "";
}
