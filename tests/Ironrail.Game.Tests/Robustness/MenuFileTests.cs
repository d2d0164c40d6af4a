/*
 * Checks how the menu pages behave when a file they show is refused, damaged or absent. In each
 * case the page has to log "filenotfound" and carry on, and the tests look at what the player
 * still sees or can press. MenuTestKit supplies the engine, the scenes and the streaming folder.
 */
using Ironrail.Game.Menus;

namespace Ironrail.Game.Tests.Robustness;

public class MenuFileTests
{
    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("/abs")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    public void AGameIdThatIsNotAPlainNameReadsNothing(string id)
    {
        using var k = new MenuTestKit();
        int asked = 0;
        // Counts calls instead of deciphering, so zero shows that no file content got as far as
        // the cipher.
        MenuServices.DecryptImpl = _ => { asked++; return "x"; };
        k.Engine.Scenes.Register(21, "Bare", _ =>
        {
            new GameObject("p").AddComponent<Privacy_PolicyUIText>();
        });
        k.T.Prefs.SetString("GameId", id);
        k.Load("Bare");
        k.T.Step(3);
        Assert.Equal(0, asked);
        Assert.Contains("filenotfound", k.T.Log.Lines);
    }

    [Fact]
    public void APictureThatDoesNotDecodeLeavesThePageWithoutItsPicture()
    {
        using var k = new MenuTestKit();
        // The file exists under the expected name, so it is the decoding that fails and not the
        // lookup.
        File.WriteAllText(Path.Combine(k.Streaming, "ironrailConsentS1.jpg"), "not a picture");
        k.Load("Startup");
        Assert.True(k.StepUntil(() => k.Object("consentad_untickpanel").activeSelf));
        Assert.Null(k.Object("consentad_untickpanel").GetComponent<Image>()!.sprite);
        Assert.Contains(k.T.Log.Lines, l => l.StartsWith("filenotfound", StringComparison.Ordinal));
        // The player must still be able to give consent and move on without the picture.
        Assert.True(k.IsUsable("On_consentokbutton"));
    }

    [Fact]
    public void AMissingPolicyFileIsReportedAndShowsNothing()
    {
        using var k = new MenuTestKit();
        // This identifier is a plain name, so the report below comes from the file's absence and
        // not from the name check.
        k.T.Prefs.SetString("GameId", "ironrail");
        k.Load("MainMenu");
        k.T.Step();
        Assert.Contains("filenotfound", k.T.Log.Lines);
        Assert.Equal("", k.Object("PolicyText").GetComponent<Text>()!.text);
        k.Click("OnPrivacyButtonClicked");
        k.T.Step();
        // The label in the menu stays empty, but opening the policy page tells the player that the
        // text could not be loaded.
        Assert.Contains("could not be loaded", k.Object("PolicyView").GetComponent<Text>()!.text, StringComparison.Ordinal);
    }
}
