using System.Text.RegularExpressions;

namespace Ironrail.Game.Promo;

/// <summary>Package names taken from feed URLs: only plain reverse-domain identifiers name files and store links.</summary>
internal static partial class PromoPackage
{
    [GeneratedRegex(@"^[A-Za-z0-9_]+(\.[A-Za-z0-9_]+)+$", RegexOptions.CultureInvariant)]
    private static partial Regex ReverseDomain();

    public static bool IsSafe(string? package) =>
        !string.IsNullOrEmpty(package) && package.Length <= 200 && ReverseDomain().IsMatch(package);

    /// <summary>The package name of an icon URL: after the last "/", before the last "." after it; null without both.</summary>
    public static string? FromUrl(string? url)
    {
        if (url == null || !url.Contains('/') || !url.Contains('.')) return null;
        string last = url.Substring(url.LastIndexOf('/') + 1);
        int dot = last.LastIndexOf('.');
        return dot < 0 ? last : last.Substring(0, dot);
    }
}
