using System.Xml;

namespace Ironrail.Game.Promo;

/// <summary>The promotion feed store: the accepted feed text, the feed addresses and the icon lists.</summary>
public static class OrbisAds
{
    public static string dataObj { get => S.dataObj; set => S.dataObj = value; }
    public static bool isDataRead { get => S.isDataRead; set => S.isDataRead = value; }
    public static string packageName { get => S.packageName; set => S.packageName = value; }
    public static string UR { get => S.UR; set => S.UR = value; }
    public static string AUR { get => S.AUR; set => S.AUR = value; }
    public static string GUR { get => S.GUR; set => S.GUR = value; }
    public static string[] arrpackages { get => S.arrpackages; set => S.arrpackages = value; }
    public static List<string> arlist { get => S.arlist; set => S.arlist = value; }
    public static int ScreenOrientation_Landscape { get => S.ScreenOrientation_Landscape; set => S.ScreenOrientation_Landscape = value; }
    public static int ScreenOrientation_Portrait { get => S.ScreenOrientation_Portrait; set => S.ScreenOrientation_Portrait = value; }
    public static int Current_ScreenOrientation { get => S.Current_ScreenOrientation; set => S.Current_ScreenOrientation = value; }
    public static int isadIDS_loadcounter { get => S.isadIDS_loadcounter; set => S.isadIDS_loadcounter = value; }
    public static XmlElement? xmlObj { get => S.xmlObj; set => S.xmlObj = value; }
    public static bool HaltEverything { get => S.HaltEverything; set => S.HaltEverything = value; }

    public const string SdkVersion = "1.0";

    /// <summary>Most entries a feed may list: more than the promotion slots can ever show.</summary>
    public const int MaxEntries = 100;

    /// <summary>True while the shipped document is read: only it may name icons by <c>file:</c> URL.</summary>
    private static bool readingShippedFeed { get => S.readingShippedFeed; set => S.readingShippedFeed = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public string dataObj = "";
        public bool isDataRead;
        public string packageName = "";
        public string UR = "";
        public string AUR = "";
        public string GUR = "";
        public string[] arrpackages = Array.Empty<string>();
        public List<string> arlist = new();
        public int ScreenOrientation_Landscape = 1;
        public int ScreenOrientation_Portrait = 2;
        public int Current_ScreenOrientation = 1;
        public int isadIDS_loadcounter;
        public XmlElement? xmlObj;
        public bool HaltEverything;
        public bool readingShippedFeed;
    }

    private static Statics S => GameState.Of<Statics>();

    public static void setConfig(bool debugMode, string mpackageName, string AppName, string AppBundleVersion, NetworkHandler networkHandObj, int screen_Orientation)
    {
        Current_ScreenOrientation = screen_Orientation;
        UtilsSdk.Log("Promotion SDK version " + SdkVersion);
        HaltEverything = !UtilsSdk.isInternetConnected();
        UtilsSdk.isDebugOn = debugMode;
        if (HaltEverything)
        {
            isadIDS_loadcounter = 1;
            Debug.Log("No network: no ads to be expected");
            return;
        }
        networkHandObj.seturl();
        packageName = mpackageName;
        networkHandObj.Package = mpackageName;
        AdIDs.AppName = AppName;
        AdIDs.AppBundleID = AppBundleVersion;
    }

    /// <summary>A network outcome: the enciphered reply, or null for a failure.</summary>
    public static void init(string? data)
    {
        if (HaltEverything) return;
        if (data == null)
        {
            isadIDS_loadcounter = 1;
        }
        else
        {
            isadIDS_loadcounter = 2;
            setDataObj(StringCipher.Decrypt(data, PassPhrase()));
        }
        Debug.Log("isadIDS_loadcounter " + isadIDS_loadcounter);
    }

    public static void setDataObj(string obj)
    {
        if (Orbislocal.xmltype == XML.Global) isDataRead = false;
        if (HaltEverything) return;
        if (isDataRead)
        {
            Debug.Log("Data Already Set..:");
            return;
        }
        dataObj = obj;
        isDataRead = true;
        Debug.Log("isadIDS_loadcounter " + isadIDS_loadcounter);
        readingShippedFeed = false;
        ParseJson();
        Debug.Log("Successfully Read::::");
    }

    /// <summary>Reads the shipped, local document.</summary>
    public static void temp_parsingxml(string obj)
    {
        dataObj = obj;
        readingShippedFeed = true;
        try
        {
            ParseJson();
        }
        finally
        {
            readingShippedFeed = false;
        }
    }

    /// <summary>Reads <see cref="dataObj"/> (XML, DTDs refused) into <see cref="xmlObj"/> and builds the lists.</summary>
    public static void ParseJson()
    {
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(dataObj ?? ""), settings);
            var doc = new XmlDocument { XmlResolver = null };
            doc.Load(reader);
            xmlObj = doc.DocumentElement;
        }
        catch (XmlException e)
        {
            Debug.Log(e.Message);
        }
        getIDs();
    }

    /// <summary>Builds the lists from every "IDs" element of <see cref="xmlObj"/>; the last one stands.</summary>
    /// <exception cref="InvalidOperationException">No document yet, or a required attribute is missing.</exception>
    public static void getIDs()
    {
        if (xmlObj == null) throw new InvalidOperationException("No feed document has been read.");
        foreach (XmlNode node in xmlObj.ChildNodes)
        {
            if (node is not XmlElement ids || ids.Name != "IDs") continue;
            int n = 0;
            var countText = ids.GetAttributeNode("NativePopupCount")?.Value;
            if (countText != null) n = int.Parse(countText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
            n = Math.Clamp(n, 0, MaxEntries);
            // The addresses are read first: a document that lacks one changes nothing.
            string? dn = null, ur = null, aur = null;
            if (Orbislocal.xmltype == XML.Local || Orbislocal.xmltype == XML.Global)
            {
                dn = Required(ids, "DN");
                ur = Required(ids, "UR");
                aur = Required(ids, "AUR");
            }
            var found = new List<string>();
            for (int i = 1; i <= n; i++)
            {
                var attr = ids.GetAttributeNode("Package" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (attr == null) continue;
                GUR = attr.Value;
                if (!IsFetchable(GUR, readingShippedFeed))
                {
                    Debug.Log("Promotion entry skipped: icon address of a scheme the feed may not use");
                    continue;
                }
                var p = GetProductName(GUR);
                if (p == null || isapppresent(p)) continue;
                if (!PromoPackage.IsSafe(p))
                {
                    Debug.Log("Promotion entry skipped: unusable package name in " + GUR);
                    continue;
                }
                found.Add(GUR);
            }
            AdIDs.NativePopupCount = n;
            // The desktop fills the array form with the entries found, in the order of their numbers.
            arrpackages = found.ToArray();
            if (dn != null && ur != null && aur != null)
            {
                AGameUtils.MORE_APPS_DN = dn;
                UR = ur;
                AUR = aur;
            }
            if (Orbislocal.xmltype == XML.Global)
            {
                Debug.Log("Globalxml type complete");
            }
            else if (Orbislocal.xmltype == XML.Local)
            {
                Orbislocal.xmltype = XML.AGlobal;
                Debug.Log("XML Type Changed Local to AGlobal");
            }
            else if (isadIDS_loadcounter != 0)
            {
                Orbislocal.xmltype = XML.Global;
                isadIDS_loadcounter = 0;
                Debug.Log("Acount type complete");
            }
        }
    }

    /// <summary>
    /// Whether an icon address may be fetched: http or https from any feed, <c>file:</c> from the shipped one alone
    /// (a downloaded feed must not copy local files into the data folder).
    /// </summary>
    public static bool IsFetchable(string? url, bool shippedFeed)
    {
        if (url == null) return false;
        string s = url.Trim();
        if (s.StartsWith("file:", StringComparison.OrdinalIgnoreCase)) return shippedFeed;
        return Uri.TryCreate(s, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
    }

    private static string Required(XmlElement ids, string name) =>
        ids.GetAttributeNode(name)?.Value ?? throw new InvalidOperationException($"The feed lacks the attribute {name}.");

    /// <summary>A list entry at an index drawn from 0 … NativePopupCount − 1, or null.</summary>
    public static string? getaddsurlpackage()
    {
        try
        {
            if (arrpackages.Length == 0 || AdIDs.NativePopupCount <= 0) return null;
            int index = Rng.Range(0, AdIDs.NativePopupCount);
            return index < arrpackages.Length ? arrpackages[index] : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public static string? GetProductName(string getstringname)
    {
        UtilsSdk.Log(getstringname);
        return PromoPackage.FromUrl(getstringname);
    }

    /// <summary>Whether the app is installed; a desktop has no package manager to ask.</summary>
    public static bool isapppresent(string appname)
    {
        _ = appname;
        return false;
    }

    /// <summary>The feed's pass phrase: the build constant, or the deployment setting when the constant is unset.</summary>
    internal static string PassPhrase()
    {
        if (AGameUtils.Cipher_Passwords.Length != 0) return AGameUtils.Cipher_Passwords;
        return GameEngine.TryGetCurrent(out var engine) ? engine.Services.Get<Ironrail.Game.Deployment.DeploymentSettings>()?.CipherPassPhrase ?? "" : "";
    }
}
