using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Ironrail.Engine.Platform;

namespace Ironrail.Game.Deployment;

/// <summary>
/// Fills <see cref="DeploymentSettings"/> from three layers, each overriding the one before:
/// <c>ironrail.settings.json</c> beside the executable, the file given by <c>--settings</c>, and these environment variables:
/// <list type="bullet">
/// <item><c>IRONRAIL_GAME_ID</c> (GameId)</item>
/// <item><c>IRONRAIL_PACKAGE_NAME</c> (PackageName)</item>
/// <item><c>IRONRAIL_CIPHER_PASS_PHRASE</c> (CipherPassPhrase: 16 ASCII letters and digits)</item>
/// <item><c>IRONRAIL_PROBE_ADDRESS</c> (ProbeAddress; empty means offline)</item>
/// <item><c>IRONRAIL_ACCOUNT_FEED_URL</c>, <c>IRONRAIL_GLOBAL_FEED_URL</c> (AccountFeedUrl, GlobalFeedUrl)</item>
/// <item><c>IRONRAIL_RATE_US_URL</c>, <c>IRONRAIL_MORE_APPS_URL</c> (RateUsUrl, MoreAppsUrl)</item>
/// <item><c>IRONRAIL_STORE_PAGE_URL</c> (StorePageUrl: an https address, or empty)</item>
/// <item><c>IRONRAIL_HIDE_ADS</c> (HideAds: true/false/1/0)</item>
/// <item><c>IRONRAIL_INTERSTITIAL_CAP_SECONDS</c> (InterstitialCapSeconds)</item>
/// <item><c>IRONRAIL_ANALYTICS_ENABLED</c> (AnalyticsEnabled: true/false/1/0)</item>
/// <item><c>IRONRAIL_SDK_DEBUG</c> (SdkDebug: true/false/1/0)</item>
/// </list>
/// </summary>
/// <remarks>
/// JSON property names match the settings' property names (case-insensitive); unknown properties are ignored.
/// Error messages name the file or variable but never a value, so the pass phrase cannot leak into a log.
/// </remarks>
public static partial class DeploymentSettingsLoader
{
    /// <summary>The shipped settings file's name, beside the executable.</summary>
    public const string FileName = "ironrail.settings.json";

    /// <summary>Settings files are a few lines; larger ones (or devices) are refused.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The longest gap between two interstitials a deployment may ask for (a day).</summary>
    public const float MaxInterstitialCapSeconds = 86400f;

    private enum Kind
    {
        Text,
        Flag,
        Number,
    }

    private static readonly (string Variable, string Property, Kind Kind)[] Variables =
    [
        ("IRONRAIL_GAME_ID", nameof(DeploymentSettings.GameId), Kind.Text),
        ("IRONRAIL_PACKAGE_NAME", nameof(DeploymentSettings.PackageName), Kind.Text),
        ("IRONRAIL_CIPHER_PASS_PHRASE", nameof(DeploymentSettings.CipherPassPhrase), Kind.Text),
        ("IRONRAIL_PROBE_ADDRESS", nameof(DeploymentSettings.ProbeAddress), Kind.Text),
        ("IRONRAIL_ACCOUNT_FEED_URL", nameof(DeploymentSettings.AccountFeedUrl), Kind.Text),
        ("IRONRAIL_GLOBAL_FEED_URL", nameof(DeploymentSettings.GlobalFeedUrl), Kind.Text),
        ("IRONRAIL_RATE_US_URL", nameof(DeploymentSettings.RateUsUrl), Kind.Text),
        ("IRONRAIL_MORE_APPS_URL", nameof(DeploymentSettings.MoreAppsUrl), Kind.Text),
        ("IRONRAIL_STORE_PAGE_URL", nameof(DeploymentSettings.StorePageUrl), Kind.Text),
        ("IRONRAIL_HIDE_ADS", nameof(DeploymentSettings.HideAds), Kind.Flag),
        ("IRONRAIL_INTERSTITIAL_CAP_SECONDS", nameof(DeploymentSettings.InterstitialCapSeconds), Kind.Number),
        ("IRONRAIL_ANALYTICS_ENABLED", nameof(DeploymentSettings.AnalyticsEnabled), Kind.Flag),
        ("IRONRAIL_SDK_DEBUG", nameof(DeploymentSettings.SdkDebug), Kind.Flag),
    ];

    /// <summary>The settings' reader, made at build time: a trimmed package has no reflection to read them with.</summary>
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
    [JsonSerializable(typeof(DeploymentSettings))]
    private sealed partial class SettingsJson : JsonSerializerContext;

    /// <summary>Reads the three layers.</summary>
    /// <param name="settingsFile">The <c>--settings</c> file, or null; it must exist when given.</param>
    /// <param name="environment">The variables to read; the process environment when null.</param>
    /// <param name="baseDirectory">Where the shipped file is looked for; the executable's folder when null.</param>
    /// <exception cref="SettingsException">A file is unreadable or not valid JSON, or a variable has a bad value.</exception>
    public static DeploymentSettings Load(string? settingsFile = null, IReadOnlyDictionary<string, string?>? environment = null, string? baseDirectory = null)
    {
        // The defaults are the bottom layer: a reader made at build time sets every init-only property it knows, so
        // one missing from every layer would otherwise be null rather than its default.
        var merged = JsonSerializer.SerializeToNode(new DeploymentSettings(), SettingsJson.Default.DeploymentSettings)!.AsObject();
        var shipped = Path.Combine(baseDirectory ?? AppContext.BaseDirectory, FileName);
        if (File.Exists(shipped)) Merge(merged, ReadFile(shipped));
        if (settingsFile != null)
        {
            if (!File.Exists(settingsFile)) throw new SettingsException($"Settings file not found: {settingsFile}");
            Merge(merged, ReadFile(settingsFile));
        }
        foreach (var (variable, property, kind) in Variables)
        {
            string? raw = environment != null
                ? (environment.TryGetValue(variable, out var v) ? v : null)
                : Environment.GetEnvironmentVariable(variable);
            if (raw == null) continue;
            Put(merged, property, kind switch
            {
                Kind.Flag => JsonValue.Create(ParseFlag(variable, raw)),
                Kind.Number => JsonValue.Create(ParseNumber(variable, raw)),
                _ => JsonValue.Create(raw),
            });
        }

        DeploymentSettings settings;
        try
        {
            settings = merged.Deserialize(SettingsJson.Default.DeploymentSettings) ?? new DeploymentSettings();
        }
        catch (JsonException e)
        {
            throw new SettingsException($"Deployment settings have a value of the wrong type at {e.Path ?? "?"}");
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            throw new SettingsException("Deployment settings could not be read (a key given twice, or text that is not valid Unicode)", e);
        }
        Validate(settings);
        return settings;
    }

    private static JsonObject ReadFile(string path)
    {
        try
        {
            var node = JsonNode.Parse(SmallTextFile.Read(path, MaxFileBytes), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var obj = node as JsonObject ?? throw new SettingsException($"Settings file {path} does not hold a JSON object");
            // Read every key and text now: a key given twice or a lone surrogate fails here, with the file's name.
            ReadThrough(obj);
            return obj;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            throw new SettingsException($"Settings file {path} is not valid JSON (a key given twice, or text that is not valid Unicode)", e);
        }
        catch (JsonException e)
        {
            throw new SettingsException($"Settings file {path} is not valid JSON (line {(e.LineNumber + 1)?.ToString(CultureInfo.InvariantCulture) ?? "?"})");
        }
        catch (IOException e)
        {
            throw new SettingsException($"Settings file {path} could not be read: {e.Message}", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new SettingsException($"Settings file {path} could not be read: {e.Message}", e);
        }
    }

    private static void ReadThrough(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, value) in o)
                {
                    if (name.Any(char.IsSurrogate) && !IsWellFormed(name)) throw new FormatException("a key is not valid Unicode");
                    ReadThrough(value);
                }
                break;
            case JsonArray a:
                foreach (var item in a) ReadThrough(item);
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                if (!IsWellFormed(v.GetValue<string>())) throw new FormatException("a text is not valid Unicode");
                break;
        }
    }

    /// <summary>True when every surrogate in <paramref name="text"/> is half of a pair.</summary>
    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    private static void Merge(JsonObject into, JsonObject layer)
    {
        foreach (var (name, value) in layer) Put(into, name, value?.DeepClone());
    }

    private static void Put(JsonObject into, string name, JsonNode? value)
    {
        // Keys are matched case-insensitively, as the deserialiser does.
        var existing = into.Select(p => p.Key).FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
        if (existing != null) into.Remove(existing);
        into[name] = value;
    }

    private static bool ParseFlag(string variable, string raw) => raw.Trim().ToLowerInvariant() switch
    {
        "1" or "true" or "yes" or "on" => true,
        "0" or "false" or "no" or "off" or "" => false,
        _ => throw new SettingsException($"{variable} must be true or false"),
    };

    private static float ParseNumber(string variable, string raw) =>
        float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw new SettingsException($"{variable} must be a number");

    private static void Validate(DeploymentSettings s)
    {
        // A null in the JSON would pass for "unset" here and fail deep inside the feed later.
        foreach (var (name, value) in new[]
        {
            (nameof(s.GameId), s.GameId), (nameof(s.PackageName), s.PackageName), (nameof(s.CipherPassPhrase), s.CipherPassPhrase),
            (nameof(s.ProbeAddress), s.ProbeAddress), (nameof(s.AccountFeedUrl), s.AccountFeedUrl), (nameof(s.GlobalFeedUrl), s.GlobalFeedUrl),
            (nameof(s.RateUsUrl), s.RateUsUrl), (nameof(s.MoreAppsUrl), s.MoreAppsUrl), (nameof(s.StorePageUrl), s.StorePageUrl),
        })
        {
            if (value is null) throw new SettingsException($"The setting {name} must be text, not null");
        }
        if (!(s.InterstitialCapSeconds >= 0f && s.InterstitialCapSeconds <= MaxInterstitialCapSeconds))
            throw new SettingsException($"The setting {nameof(s.InterstitialCapSeconds)} must be 0 to {MaxInterstitialCapSeconds.ToString(CultureInfo.InvariantCulture)} seconds");
        var p = s.CipherPassPhrase!;
        if (p.Length != 0 && (p.Length != 16 || !p.All(char.IsAsciiLetterOrDigit)))
            throw new SettingsException("The cipher pass phrase must be 16 ASCII letters and digits");
        if (s.StorePageUrl.Length != 0 && !(Uri.TryCreate(s.StorePageUrl, UriKind.Absolute, out var store) && store.Scheme == Uri.UriSchemeHttps))
            throw new SettingsException($"The setting {nameof(s.StorePageUrl)} must be an https address");
        if (string.IsNullOrWhiteSpace(s.GameId)) throw new SettingsException("The game identifier must not be empty");
    }
}
