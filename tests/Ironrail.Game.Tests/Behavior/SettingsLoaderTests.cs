/*
 * Writes small JSON files into a temporary folder and loads deployment settings from them and from
 * a dictionary used as the environment. One test gives the three sources overlapping values to
 * show which wins; the other feeds in bad values and checks that the exception does not repeat
 * them.
 */
using Ironrail.Game.Deployment;

namespace Ironrail.Game.Tests.Behavior;

public sealed class SettingsLoaderTests
{
    /// <summary>
    /// Sixteen letters and digits, a form the loader accepts; the refused ones below are shorter or
    /// hold another character.
    /// </summary>
    private const string Secret = "Abcdefgh12345678";

    [Fact]
    public void The_shipped_file_then_the_settings_file_then_the_environment_win()
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, DeploymentSettingsLoader.FileName),
            $$"""{ "GameId": "shipped", "PackageName": "com.shipped", "CipherPassPhrase": "{{Secret}}", "HideAds": true, "InterstitialCapSeconds": 12 }""");
        var extra = Path.Combine(dir.Path, "extra.json");
        // The lower-case key must still override PackageName; GameId is absent here, so the
        // shipped value stays.
        File.WriteAllText(extra, """{ "packagename": "com.extra", "ProbeAddress": "http://127.0.0.1:9/" }""");
        // An empty variable counts as a value and clears ProbeAddress, while "0" turns the shipped
        // true of HideAds into false.
        var env = new Dictionary<string, string?>
        {
            ["IRONRAIL_PROBE_ADDRESS"] = "",
            ["IRONRAIL_HIDE_ADS"] = "0",
            ["IRONRAIL_INTERSTITIAL_CAP_SECONDS"] = "45.5",
        };
        var s = DeploymentSettingsLoader.Load(extra, env, dir.Path);
        Assert.Equal("shipped", s.GameId);
        Assert.Equal("com.extra", s.PackageName);
        Assert.Equal(Secret, s.CipherPassPhrase);
        Assert.Equal("", s.ProbeAddress);
        Assert.False(s.HideAds);
        Assert.Equal(45.5f, s.InterstitialCapSeconds);
        Assert.DoesNotContain(Secret, s.ToString());
    }

    [Theory]
    [InlineData("""{ "CipherPassPhrase": "short" }""", null)]
    [InlineData("""{ "CipherPassPhrase": "Abcdefgh1234567!" }""", null)]
    [InlineData("""{ "HideAds": "maybe", "CipherPassPhrase": "Abcdefgh12345678" }""", null)]
    [InlineData("""{ "CipherPassPhrase": "Abcdefgh12345678", """, null)]
    [InlineData("""{ "CipherPassPhrase": "Abcdefgh12345678" }""", "IRONRAIL_ANALYTICS_ENABLED")]
    public void Bad_settings_are_refused_without_showing_their_values(string json, string? badVariable)
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "s.json");
        File.WriteAllText(file, json);
        var env = new Dictionary<string, string?>();
        // The bad variable carries a passphrase-like text, so the checks below also catch a leaked
        // environment value.
        if (badVariable != null) env[badVariable] = "Abcdefgh12345678";
        var e = Assert.Throws<SettingsException>(() => DeploymentSettingsLoader.Load(file, env, dir.Path));
        // Searches for the first fifteen characters, which the valid passphrase and the one with
        // the wrong last character share.
        Assert.DoesNotContain("Abcdefgh1234567", e.Message);
        Assert.DoesNotContain("Abcdefgh1234567", e.ToString());
    }
}
