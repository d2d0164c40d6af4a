using Ironrail.Engine.Net;
using Ironrail.Game.Menus;

namespace Ironrail.Game.Deployment;

/// <summary>
/// The settings of one deployment of the game: identifiers, the feed cipher's pass phrase, service addresses.
/// Read from ironrail.settings.json beside the executable, a --settings file, and IRONRAIL_* variables.
/// </summary>
/// <remarks>The pass phrase is a secret: <see cref="ToString"/> and every log line leave it out.</remarks>
public sealed class DeploymentSettings : IProbeAddress
{
    /// <summary>The game identifier that names the shipped files and the feed document.</summary>
    public string GameId { get; init; } = "ironrail";

    /// <summary>This app's own package name (its store page).</summary>
    public string PackageName { get; init; } = "com.ironrail.game";

    /// <summary>Key material of the feed cipher: 16 ASCII letters and digits.</summary>
    public string CipherPassPhrase { get; init; } = "";

    /// <summary>The address fetched to tell whether the network is reachable; empty means offline.</summary>
    public string ProbeAddress { get; init; } = "";

    /// <summary>Account and global feed addresses of the promotion service; empty means none.</summary>
    public string AccountFeedUrl { get; init; } = "";

    public string GlobalFeedUrl { get; init; } = "";

    /// <summary>Where the rate-us and more-apps buttons lead.</summary>
    public string RateUsUrl { get; init; } = "";

    public string MoreAppsUrl { get; init; } = "";

    /// <summary>
    /// The web page of an app in the store, to which its package name is added: store links of the game
    /// ("market://details?id=…") open there, as nothing on a desktop opens the store's own scheme. Empty: they are refused.
    /// </summary>
    public string StorePageUrl { get; init; } = "";

    /// <summary>Turns every ad placement off.</summary>
    public bool HideAds { get; init; }

    /// <summary>Minimum seconds between two interstitials, and before the first one of a session.</summary>
    public float InterstitialCapSeconds { get; init; } = 180f;

    /// <summary>Records analytics events to analytics.jsonl in the data folder.</summary>
    public bool AnalyticsEnabled { get; init; } = true;

    /// <summary>Writes the promotion SDK's request diagnostics.</summary>
    public bool SdkDebug { get; init; }

    public override string ToString() =>
        $"game {GameId}, package {PackageName}, probe {(ProbeAddress.Length == 0 ? "(none)" : ProbeAddress)}, pass phrase {(CipherPassPhrase.Length == 0 ? "unset" : "set")}";
}
