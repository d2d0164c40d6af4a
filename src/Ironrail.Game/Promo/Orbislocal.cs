/*
 * Drives a staged load of promotion data at start-up. Awake builds the path of the shipped
 * document, Start decrypts it, has OrbisAds parse it and arms three one-shot flags. While the
 * window is open, Update watches the stage in xmltype and the OrbisAds counter to decide when to
 * send a feed request or start the icon prefetch. Request outcomes come back through
 * NetworkCallSuccess or NetworkCallFailure into OrbisAds.init. The static values are shared by
 * instances within one game, so an instance created after the window has closed does not run the
 * chain again.
 */
using System.Collections;
using System.Xml;
using Ironrail.Engine.Net;
using Ironrail.Engine.Platform;
using Ironrail.Game.Deployment;

namespace Ironrail.Game.Promo;

/// <summary>
/// Runs the promotion feed chain once per run, inside a start-up window: the shipped document, then the account
/// feed, then the global feed, then the icon prefetch.
/// </summary>
public sealed class Orbislocal : VeloraNetworkHandlerDelegate
{
    public static XML xmltype { get => S.xmltype; set => S.xmltype = value; }
    public static Orbislocal? Orbislocal_ins { get => S.Orbislocal_ins; set => S.Orbislocal_ins = value; }
    /// <summary>
    /// True while the chain may still act. Update clears it when the prefetch starts, when the
    /// account stage completes or when the window runs out.
    /// </summary>
    public static bool onetimecall { get => S.onetimecall; set => S.onetimecall = value; }
    public static bool onetimetimer { get => S.onetimetimer; set => S.onetimetimer = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public XML xmltype = XML.Local;
        public Orbislocal? Orbislocal_ins;
        public bool onetimecall = true;
        public bool onetimetimer = true;
    }

    private static Statics S => GameState.Of<Statics>();

    public string filePath = "";
    public string result = "";
    /// <summary>
    /// These three flags become true only after the shipped document has been parsed, so a failed
    /// read leaves Update with no request to send.
    /// </summary>
    public bool firstcheck;
    public bool secondcheck;
    public bool thirdcheck;
    public float time;
    public float scenetime = 10f;
    public bool NetConnected;

    public override void Awake()
    {
        Orbislocal_ins = this;
        try
        {
            if (onetimecall)
            {
                // If GameIdentifier throws, filePath stays empty and the read in Start then fails
                // into its own catch.
                filePath = Application.streamingAssetsPath + "/" + GameIdentifier() + "UserDetails.xml";
                xmltype = XML.Local;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Debug.Log("XML Not Loaded");
        }
    }

    public override void Start()
    {
        // The window is counted with Time.deltaTime, which follows the time scale, so a scale of
        // zero left by an earlier scene would keep it from ever closing.
        Time.timeScale = 1f;
        time = 0f;
        try
        {
            if (onetimecall)
            {
                IconCache.SeedFromStreamingAssets();
                // A failure here or in the parsing below leaves the flags unset and also skips the
                // connectivity check at the end of this try block.
                result = File.ReadAllText(filePath);
                OrbisAds.temp_parsingxml(StringCipher.Decrypt(result, OrbisAds.PassPhrase()));
                firstcheck = true;
                secondcheck = true;
                thirdcheck = true;
                onetimecall = true;
            }
            // The loading-screen text and disclaimer picture are read as the other platforms do; nothing uses them.
            string id = GameIdentifier();
            WebRequest.Get("file:///" + Application.streamingAssetsPath + "/" + id + "LoadingText.txt", null, 64 * 1024).Dispose();
            WebRequest.Get("file:///" + Application.streamingAssetsPath + "/" + id + "Disclaimer.png", null, 1 << 20).Dispose();
            StartCoroutine(checkInternetConnection(value =>
            {
                Debug.LogVerbose("NET (((((((((((((((((((((((((    = " + value);
                NetConnected = value;
            }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            Debug.Log("Ads Not Initialized");
        }
    }

    public override void Update()
    {
        if (!onetimetimer) return;
        if (time > scenetime)
        {
            // Clearing both flags ends the chain at whatever stage it has reached: the branches
            // below are skipped this frame, and later frames return at the top.
            onetimetimer = false;
            onetimecall = false;
        }
        else
        {
            time += Time.deltaTime;
        }

        if (onetimecall && xmltype == XML.Global)
        {
            if (OrbisAds.UR.Length != 0 && thirdcheck)
            {
                // Cleared before the call so that the next frame does not send a second request.
                thirdcheck = false;
                Configure();
            }
            // This test is separate from the one above, so if the counter already reads 1 or 2 the
            // request and the prefetch can start in the same frame.
            if (secondcheck && (OrbisAds.isadIDS_loadcounter == 1 || OrbisAds.isadIDS_loadcounter == 2))
            {
                onetimecall = false;
                secondcheck = false;
                StartPrefetch();
            }
        }
        else if (onetimecall && xmltype == XML.AGlobal && OrbisAds.AUR.Length != 0)
        {
            // The else below keeps sending and completion on different frames: the first pass
            // sends, and a later one ends the chain once the counter reads 1.
            if (firstcheck)
            {
                firstcheck = false;
                Configure();
            }
            else if (OrbisAds.isadIDS_loadcounter == 1 && secondcheck)
            {
                onetimecall = false;
                secondcheck = false;
            }
        }
    }

    /// <summary>
    /// Adds to the window instead of replacing it: with the initial 10, passing 5 gives 15 seconds.
    /// It cannot reopen a window that has already closed.
    /// </summary>
    public void setnextscentimer(float settime) => scenetime += settime;

    public override void NetworkCallSuccess(string data)
    {
        Debug.Log("NetworkCallSuccess");
        try
        {
            OrbisAds.init(data);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or XmlException)
        {
            Debug.Log(e.Message);
        }
    }

    public override void NetworkCallFailure(string errorMsg)
    {
        _ = errorMsg;
        // The error text is dropped, and init receives null in place of a document.
        OrbisAds.init(null);
    }

    /// <summary>Fetches the deployment's probe address and reports whether it answered without error.</summary>
    public IEnumerator checkInternetConnection(Action<bool> action)
    {
        var settings = GameEngine.Current.Services.Get<DeploymentSettings>();
        using var request = WebRequest.Get(settings?.ProbeAddress ?? "", TimeSpan.FromSeconds(5), 64 * 1024);
        yield return request;
        action(request.error == null);
    }

    private void Configure()
    {
        var handler = new NetworkHandler(this);
        OrbisAds.setConfig(false, AGameUtils.PACKAGE_NAME, AGameUtils.PRODUCT_NAME, "1", handler, OrbisAds.ScreenOrientation_Landscape);
    }

    private static void StartPrefetch()
    {
        var holder = GameObject.Find("LoadAdIcon");
        var prefetch = holder ? holder!.GetComponent<LoadAdIcon>() : null;
        // Update has already cleared its flags by now, so a missing holder or component is not
        // looked for again.
        if (prefetch == null)
        {
            Debug.Log("LoadAdIcon not found: icons are fetched when shown");
            return;
        }
        prefetch.loadAddsicon();
    }

    /// <summary>The stored game identifier; the deployment's one until the start-up scene has stored it.</summary>
    /// <exception cref="ArgumentException">The identifier is not a plain name (it must not lead a read out of the folder).</exception>
    private static string GameIdentifier()
    {
        string id = PlayerPrefs.GetString("GameId", "");
        if (id.Length == 0) id = GameEngine.Current.Services.Get<DeploymentSettings>()?.GameId ?? "";
        if (!Ironrail.Game.Menus.MenuFiles.IsPlainName(id)) throw new ArgumentException("GameId is not a plain file name");
        return id;
    }
}
