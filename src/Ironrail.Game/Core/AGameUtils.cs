using Ironrail.Engine.Platform;
using Ironrail.Game.Deployment;

namespace Ironrail.Game.Core;

/// <summary>Build constants of this deployment and the link to this app's own store page.</summary>
public static class AGameUtils
{
    public static string PRODUCT_NAME { get => S.PRODUCT_NAME; set => S.PRODUCT_NAME = value; }
    public static string PACKAGE_NAME { get => S.PACKAGE_NAME; set => S.PACKAGE_NAME = value; }
    public static string EMAIL_VERSION { get => S.EMAIL_VERSION; set => S.EMAIL_VERSION = value; }

    /// <summary>The feed cipher's pass phrase, from the deployment settings. Never logged.</summary>
    public static string Cipher_Passwords { get => S.Cipher_Passwords; set => S.Cipher_Passwords = value; }

    public static string EMAIL_ID { get => S.EMAIL_ID; set => S.EMAIL_ID = value; }
    public static string INAPP_ID { get => S.INAPP_ID; set => S.INAPP_ID = value; }
    public static string FLURRY_ID { get => S.FLURRY_ID; set => S.FLURRY_ID = value; }
    public static string MORE_APPS_DN { get => S.MORE_APPS_DN; set => S.MORE_APPS_DN = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public string PRODUCT_NAME = "";
        public string PACKAGE_NAME = "com.ironrail.game";
        public string EMAIL_VERSION = "1.0";
        public string Cipher_Passwords = "";
        public string EMAIL_ID = "";
        public string INAPP_ID = "";
        public string FLURRY_ID = "";
        public string MORE_APPS_DN = "";
    }

    private static Statics S => GameState.Of<Statics>();

    /// <summary>Takes the deployment's values (the start-up code calls this once).</summary>
    public static void Configure(DeploymentSettings settings)
    {
        PACKAGE_NAME = settings.PackageName;
        Cipher_Passwords = settings.CipherPassPhrase;
    }

    /// <summary>Opens this app's page in the store.</summary>
    public static void rateUsLink() => Application.OpenURL("market://details?id=" + PACKAGE_NAME);
}
