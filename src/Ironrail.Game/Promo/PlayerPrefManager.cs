/*
 * Gives scenes one shared access point to the ad-removal flag and the currency balances, which
 * live in PlayerPrefs and not in this object. Awake and the Instance getter both fill the same
 * per-game reference, and a duplicate destroys itself.
 */
namespace Ironrail.Game.Promo;

/// <summary>Whether ads are removed, and the three currency balances, in the preference store.</summary>
public sealed class PlayerPrefManager : Behaviour
{
    private static PlayerPrefManager? _instance { get => S._instance; set => S._instance = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public PlayerPrefManager? _instance;
    }

    private static Statics S => GameState.Of<Statics>();

    public static PlayerPrefManager? Instance
    {
        get
        {
            if (!_instance) _instance = FindObjectOfType<PlayerPrefManager>();
            // Turns a destroyed object into a real null, so callers can use the ?. operator.
            return _instance ? _instance : null;
        }
    }

    public override void Awake()
    {
        if (!_instance) _instance = this;
        else if (_instance != this) Destroy(gameObject);
    }

    public override void Start() => Debug.Log("initialized PlayerPrefManager");

    public bool IsAdsRemoved() => PlayerPrefs.GetInt("RemoveAds", 0) != 0;

    public void RemoveAds() => PlayerPrefs.SetInt("RemoveAds", 1);

    /// <summary>
    /// Adds to the stored balance despite its name: with 100 stored, passing 50 stores 150, and a
    /// negative amount lowers it. The diamond and gem setters work alike.
    /// </summary>
    public void SetGameCoins(int coins) => PlayerPrefs.SetInt("Coins", GetGameCoins() + coins);

    public void SetGameDiamonds(int diamond) => PlayerPrefs.SetInt("Diamonds", GetGameDiamonds() + diamond);

    public void SetGameGems(int Gems) => PlayerPrefs.SetInt("Gems", GetGameGems() + Gems);

    public void SetGameReward(int coins, int diamond, int Gems)
    {
        SetGameCoins(coins);
        SetGameDiamonds(diamond);
        SetGameGems(Gems);
    }

    public int GetGameCoins() => PlayerPrefs.GetInt("Coins", 0);

    public int GetGameDiamonds() => PlayerPrefs.GetInt("Diamonds", 0);

    public int GetGameGems() => PlayerPrefs.GetInt("Gems", 0);
}
