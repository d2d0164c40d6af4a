namespace Ironrail.Game.Promo;

/// <summary>One promotion creative: an app's package name, its icon (when cached) and its store link.</summary>
internal sealed record HouseAdCreative(string Package, Sprite? Icon, string StoreLink);

/// <summary>
/// Picks the house ads' creatives from the promoted apps whose icons are in the cache; before the feed has
/// listed any (a run that starts past the start-up scene), from the icons shipped with the game.
/// </summary>
internal static class HouseAdCreatives
{
    public static HouseAdCreative Pick()
    {
        var usable = new List<string>();
        foreach (var entry in OrbisAds.arrpackages)
        {
            var package = PromoPackage.FromUrl(entry);
            if (PromoPackage.IsSafe(package) && IconCache.Exists(IconCache.PathOf(package))) usable.Add(package!);
        }
        if (usable.Count == 0) return PickShipped();
        string chosen = usable[Rng.Range(0, usable.Count)];
        var texture = PromoImage.Decode(IconCache.Read(IconCache.PathOf(chosen)), chosen);
        return new HouseAdCreative(chosen, texture == null ? null : new Sprite(texture, chosen), "market://details?id=" + chosen);
    }

    /// <summary>Every promoted app with a cached icon (or, before the feed, every shipped one), up to <paramref name="max"/>.</summary>
    public static List<HouseAdCreative> All(int max)
    {
        var packages = new List<string>();
        foreach (var entry in OrbisAds.arrpackages)
        {
            var package = PromoPackage.FromUrl(entry);
            if (PromoPackage.IsSafe(package) && IconCache.Exists(IconCache.PathOf(package)) && !packages.Contains(package!)) packages.Add(package!);
        }
        var list = new List<HouseAdCreative>();
        foreach (var p in packages.Take(max))
        {
            var texture = PromoImage.Decode(IconCache.Read(IconCache.PathOf(p)), p);
            list.Add(new HouseAdCreative(p, texture == null ? null : new Sprite(texture, p), "market://details?id=" + p));
        }
        if (list.Count > 0) return list;
        string folder = Path.Combine(Ironrail.Engine.Platform.Application.streamingAssetsPath, IconCache.ShippedFolder);
        if (!Directory.Exists(folder)) return list;
        foreach (var p in Directory.GetFiles(folder, "*.png").Select(f => Path.GetFileNameWithoutExtension(f))
                     .Where(p => PromoPackage.IsSafe(p)).OrderBy(p => p, StringComparer.Ordinal).Take(max))
        {
            byte[]? bytes = null;
            try { bytes = File.ReadAllBytes(Path.Combine(folder, p + ".png")); }
            catch (IOException e) { Debug.Log($"House ad picture {p} not read: {e.Message}"); }
            var texture = PromoImage.Decode(bytes, p);
            list.Add(new HouseAdCreative(p, texture == null ? null : new Sprite(texture, p), "market://details?id=" + p));
        }
        return list;
    }

    private static HouseAdCreative PickShipped()
    {
        string folder = Path.Combine(Ironrail.Engine.Platform.Application.streamingAssetsPath, IconCache.ShippedFolder);
        if (!Directory.Exists(folder)) return new HouseAdCreative("", null, "");
        var shipped = Directory.GetFiles(folder, "*.png")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Where(p => PromoPackage.IsSafe(p))
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToArray();
        if (shipped.Length == 0) return new HouseAdCreative("", null, "");
        string chosen = shipped[Rng.Range(0, shipped.Length)];
        byte[]? bytes = null;
        try { bytes = File.ReadAllBytes(Path.Combine(folder, chosen + ".png")); }
        catch (IOException e) { Debug.Log($"House ad picture {chosen} not read: {e.Message}"); }
        var texture = PromoImage.Decode(bytes, chosen);
        return new HouseAdCreative(chosen, texture == null ? null : new Sprite(texture, chosen), "market://details?id=" + chosen);
    }
}
