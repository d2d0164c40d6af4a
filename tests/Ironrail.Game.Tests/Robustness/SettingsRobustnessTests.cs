/*
 * Feeds DeploymentSettingsLoader.Load malformed or out-of-range settings and expects a
 * SettingsException, in most tests with a message naming the key, the file or the reason. JSON
 * cases are written to a file in a fresh temporary folder, which the loader also receives as its
 * third argument. One well-formed case must load, so that the surrogate rule does not refuse too
 * much.
 */
using Ironrail.Game.Deployment;

namespace Ironrail.Game.Tests.Robustness;

public sealed class SettingsRobustnessTests
{
    /// <summary>
    /// Stays empty, so the file is the only source of values a case supplies.
    /// </summary>
    private static readonly Dictionary<string, string?> NoEnvironment = new();

    /// <summary>
    /// 1e30 is valid JSON but exceeds even a long, so it tests overflow where -1 tests the sign.
    /// </summary>
    [Theory]
    [InlineData("""{ "CipherPassPhrase": null }""", "CipherPassPhrase")]
    [InlineData("""{ "ProbeAddress": null }""", "ProbeAddress")]
    [InlineData("""{ "InterstitialCapSeconds": -1 }""", "InterstitialCapSeconds")]
    [InlineData("""{ "InterstitialCapSeconds": 1e30 }""", "InterstitialCapSeconds")]
    [InlineData("""{ "StorePageUrl": "http://store.example/app?id=" }""", "StorePageUrl")]
    [InlineData("""{ "StorePageUrl": "market://details?id=" }""", "StorePageUrl")]
    public void Nulls_and_numbers_out_of_range_are_refused(string json, string named)
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "s.json");
        File.WriteAllText(file, json);
        var e = Assert.Throws<SettingsException>(() => DeploymentSettingsLoader.Load(file, NoEnvironment, dir.Path));
        Assert.Contains(named, e.Message);
    }

    /// <summary>
    /// The escapes are plain ASCII in the file, so a lone surrogate appears only once the JSON is
    /// decoded: here in values, in a key and inside a nested array.
    /// </summary>
    [Theory]
    [InlineData("""{"GameId":"a","GameId":"b"}""")]
    [InlineData("""{"X":"\ud800"}""")]
    [InlineData("""{"GameId":"ok\udc00x"}""")]
    [InlineData("""{"\ud800":1}""")]
    [InlineData("""{"A":[{"B":"\ud83d"}]}""")]
    public void A_key_given_twice_or_a_lone_surrogate_is_a_settings_error_naming_the_file(string json)
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "s.json");
        File.WriteAllText(file, json);
        var e = Assert.Throws<SettingsException>(() => DeploymentSettingsLoader.Load(file, NoEnvironment, dir.Path));
        Assert.Contains(file, e.Message);
    }

    [Fact]
    public void A_well_formed_pair_of_surrogates_is_fine()
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "s.json");
        // 0x10000 + 0x3D * 0x400 + 0x282 = 0x1F682, so the two escapes decode to one character.
        File.WriteAllText(file, """{"GameId":"rail\ud83d\ude82"}""");
        Assert.Equal("rail" + char.ConvertFromUtf32(0x1F682), DeploymentSettingsLoader.Load(file, NoEnvironment, dir.Path).GameId);
    }

    [Fact]
    public void An_out_of_range_number_from_the_environment_is_refused()
    {
        using var dir = new TempFolder();
        var env = new Dictionary<string, string?> { ["IRONRAIL_INTERSTITIAL_CAP_SECONDS"] = "-5" };
        Assert.Throws<SettingsException>(() => DeploymentSettingsLoader.Load(null, env, dir.Path));
    }

    /// <summary>
    /// /dev/zero has no end to read to, and /proc/self/status reports length 0 yet yields text, so
    /// a length check alone would pass both.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("/proc/self/status", "not a regular file")]
    public void A_settings_file_must_be_a_small_regular_file(string path, string reason)
    {
        using var dir = new TempFolder();
        var e = Assert.Throws<SettingsException>(() => DeploymentSettingsLoader.Load(path, NoEnvironment, dir.Path));
        Assert.Contains(reason, e.Message);
    }
}
