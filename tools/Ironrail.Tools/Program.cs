using System.Globalization;

namespace Ironrail.Tools;

/// <summary>
/// Generators of the game's shipped data, and a local promotion server for demos.
/// <c>promo-data [STREAMING_ASSETS_DIR]</c> writes the enciphered local feed and the promoted apps' icons;
/// <c>promo-serve [SECONDS]</c> serves enciphered account and global feeds and the icons on 127.0.0.1;
/// <c>seal-text PLAIN_FILE OUT_FILE</c> enciphers a shipped document (the privacy text) with the pass phrase.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "";
        switch (command)
        {
            case "promo-data":
                return PromoData(args.Length > 1 ? args[1] : Path.Combine("src", "Ironrail.Desktop", "StreamingAssets"));
            case "promo-serve":
                int seconds = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? Math.Clamp(s, 1, 3600) : 120;
                return Serve(seconds);
            case "seal-text" when args.Length == 3:
                return SealText(args[1], args[2]);
            default:
                Console.Error.WriteLine("usage: Ironrail.Tools promo-data [STREAMING_ASSETS_DIR] | promo-serve [SECONDS] | seal-text PLAIN_FILE OUT_FILE");
                return 2;
        }
    }

    private static int PromoData(string folder)
    {
        Directory.CreateDirectory(folder);
        string feedPath = Path.Combine(folder, Tools.PromoData.GameId + "UserDetails.xml");
        File.WriteAllText(feedPath, Tools.PromoData.EncipherStable(Tools.PromoData.LocalFeedXml(), "local") + "\n");
        Console.WriteLine("wrote " + feedPath);
        string icons = Path.Combine(folder, Game.Promo.IconCache.ShippedFolder);
        Directory.CreateDirectory(icons);
        foreach (var (package, draw) in Tools.PromoData.Apps)
        {
            string path = Path.Combine(icons, package + ".png");
            File.WriteAllBytes(path, draw());
            Console.WriteLine("wrote " + path);
        }
        return 0;
    }

    private static int SealText(string plainFile, string outFile)
    {
        if (!File.Exists(plainFile))
        {
            Console.Error.WriteLine("no such file: " + plainFile);
            return 2;
        }
        string plain = File.ReadAllText(plainFile).Replace("\r\n", "\n");
        File.WriteAllText(outFile, Tools.PromoData.EncipherStable(plain, Path.GetFileName(outFile)) + "\n");
        Console.WriteLine("wrote " + outFile);
        return 0;
    }

    private static int Serve(int seconds)
    {
        using var server = new PromoServer(TimeSpan.FromSeconds(seconds));
        var urls = new List<string>();
        foreach (var (package, draw) in Tools.PromoData.Apps)
        {
            server.Serve("/icons/" + package + ".png", draw(), "image/png");
            urls.Add(server.Url("/icons/" + package + ".png"));
        }
        string account = server.Url("/feeds/account.txt"), global = server.Url("/feeds/global.txt");
        server.Serve("/feeds/account.txt", Tools.PromoData.EncipherStable(Tools.PromoData.FeedXml(urls, account, global), "account"));
        server.Serve("/feeds/global.txt", Tools.PromoData.EncipherStable(Tools.PromoData.FeedXml(urls.AsEnumerable().Reverse().ToArray(), account, global), "global"));
        Console.WriteLine("serving on " + server.BaseUrl + " for " + seconds + " s (account feed " + account + ")");
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return 0;
    }
}
