using System.Collections;

namespace Ironrail.Game.Menus;

/// <summary>The start-up scene: splash picture, the consent page on the first run, then the main menu.</summary>
public sealed class AdsConsentFirstController : Behaviour
{
    public GameObject? consentad_untickpanel;
    public GameObject? consenttad_tickpanel;
    public GameObject? UserSplash;
    public static int firstcount { get => S.firstcount; set => S.firstcount = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public int firstcount;
    }

    private static Statics S => GameState.Of<Statics>();
    public string imagePath1 = "";
    public string imagePath2 = "";

    /// <summary>How long the splash stays before the main menu, in game seconds.</summary>
    public const float SplashSeconds = 6f;

    public override void Start()
    {
        // Without its splash this is not the start-up scene (the main menu carries one for its consent buttons).
        if (UserSplash == null) return;
        if (PlayerPrefs.GetInt("ConsentAd", 0) == 0)
        {
            StartCoroutine(LoadPicture("UserSplash.jpg", UserSplash, first: true));
            UserSplash.SetActive(false);
            StartCoroutine(ConsentPages());
        }
        else
        {
            consentad_untickpanel?.SetActive(false);
            StartCoroutine(LoadPicture("UserSplash.jpg", UserSplash, first: true));
            StartCoroutine(HandOver());
        }
    }

    private IEnumerator ConsentPages()
    {
        yield return LoadPicture("ConsentS1.jpg", consentad_untickpanel, first: true);
        // The page is shown even when its picture is missing, so the player can still accept.
        if (PlayerPrefs.GetInt("ConsentAd", 0) == 0) consentad_untickpanel?.SetActive(true);
        yield return LoadPicture("ConsentS2.jpg", consenttad_tickpanel, first: false);
    }

    /// <summary>Loads one shipped picture into the UI image of <paramref name="target"/>.</summary>
    private IEnumerator LoadPicture(string fileName, GameObject? target, bool first)
    {
        string? path = MenuFiles.StreamingPath(fileName);
        if (path == null)
        {
            Debug.Log("filenotfound " + fileName);
            yield break;
        }
        string url = MenuFiles.ToUrl(path);
        if (first) imagePath1 = url;
        else imagePath2 = url;
        var fetch = new MenuFiles.Fetch(url);
        yield return MenuFiles.Wait(fetch);
        if (fetch.error != null)
        {
            Debug.Log("filenotfound " + fetch.error);
            yield break;
        }
        var texture = MenuFiles.Decode(fetch.bytes, fileName, out string decodeError);
        if (texture == null)
        {
            Debug.Log("filenotfound " + decodeError);
            yield break;
        }
        if (target == null) yield break;
        var image = target.GetComponent<Image>();
        if (image == null) yield break;
        image.enabled = true;
        image.sprite = Sprite.Create(texture);
    }

    private IEnumerator HandOver()
    {
        try
        {
            MenuServices.ShowBigBannerTopLeft();
        }
        catch (Exception)
        {
            Debug.Log("Pre Splash Screen Fail ShowBigBannerTopLeft");
        }
        yield return new WaitForSeconds(SplashSeconds);
        SceneManager.LoadScene(1);
    }

    public void On_tickbutton()
    {
        consenttad_tickpanel?.SetActive(true);
        consentad_untickpanel?.SetActive(false);
    }

    public void On_Untickbutton()
    {
        consenttad_tickpanel?.SetActive(false);
        consentad_untickpanel?.SetActive(true);
    }

    public void On_consentokbutton()
    {
        UserSplash?.SetActive(true);
        consentad_untickpanel?.SetActive(false);
        consenttad_tickpanel?.SetActive(false);
        PlayerPrefs.SetInt("ConsentAd", 1);
        StartCoroutine(HandOver());
    }

    public void On_withdraw() => PlayerPrefs.SetInt("ConsentAd", 0);

    public void On_consentokMainbutton() => PlayerPrefs.SetInt("ConsentAd", 1);
}
