/*
 * Reads an enciphered text file, deciphers it through MenuServices and writes it into the
 * privacyUI texts. Start picks between loading and reusing by scene index and by check, which is
 * shared with result across scenes through the per-game state.
 */
using System.Collections;
using Ironrail.Engine.Platform;

namespace Ironrail.Game.Menus;

/// <summary>Shows the privacy policy, deciphered from the shipped text file once per run.</summary>
public sealed class Privacy_PolicyUIText : Behaviour
{
    public Text[] privacyUI = [];
    public string filePath = "";
    public static string result { get => S.result; set => S.result = value; }
    public static bool check { get => S.check; set => S.check = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public string result = "";
        public bool check;
    }

    private static Statics S => GameState.Of<Statics>();

    public override void Start()
    {
        if (SceneManager.GetActiveScene().buildIndex == 0)
        {
            // An unset ConsentAd reads as 0, so the text loads here. With ConsentAd at 1 check
            // stays false, and the first later scene with this component does the load instead.
            if (check || PlayerPrefs.GetInt("ConsentAd", 0) != 0) return;
            // Set before the coroutine starts, so another instance starting while the file is
            // being read does not load it again.
            check = true;
            StartCoroutine(LoadPolicy());
            return;
        }
        if (check)
        {
            Show();
            return;
        }
        check = true;
        StartCoroutine(LoadPolicy());
    }

    private IEnumerator LoadPolicy()
    {
        string? path = MenuFiles.StreamingPath("UserContent.txt");
        if (path == null)
        {
            Debug.Log("filenotfound");
            yield break;
        }
        filePath = path;
        string body;
        // On Android streaming assets sit inside the app package, where File cannot open them,
        // hence the fetch that is waited on.
        if (Application.isAndroid)
        {
            var fetch = new MenuFiles.Fetch(filePath);
            yield return MenuFiles.Wait(fetch);
            if (fetch.error != null)
            {
                Debug.Log("filenotfound");
                yield break;
            }
            body = fetch.text;
        }
        else
        {
            try
            {
                var info = new FileInfo(filePath);
                // The length is tested before reading, so an oversized file never fills memory;
                // this exception ends in the catch below, as does a missing file's.
                if (info.Length > MenuFiles.MaxFileBytes) throw new IOException("too large");
                body = File.ReadAllText(filePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.Log("filenotfound");
                yield break;
            }
        }
        // Stored before Show, which reads result rather than taking the text as an argument.
        result = MenuServices.Decrypt(body.Trim());
        Show();
    }

    private void Show()
    {
        foreach (var t in privacyUI)
            if (t != null) t.text = result;
    }

    public void PrivacyEnd() => Debug.Log("PrivacyEnd");

    public void OnPrivacyClick()
    {
    }
}
