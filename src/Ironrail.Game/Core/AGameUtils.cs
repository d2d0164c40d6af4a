using Ironrail.Engine.Platform;
using Ironrail.Game.Deployment;

namespace Ironrail.Game.Core;

/// <summary>Build constants of this deployment and the link to this app's own store page.</summary>
public static class AGameUtils
{
    public static string PRODUCT_NAME = "";
    public static string PACKAGE_NAME = "com.ironrail.game";
    public static string EMAIL_VERSION = "1.0";

    /// <summary>The feed cipher's pass phrase, from the deployment settings. Never logged.</summary>
    public static string Cipher_Passwords = "";

    public static string EMAIL_ID = "";
    public static string INAPP_ID = "";
    public static string FLURRY_ID = "";
    public static string MORE_APPS_DN = "";

    /// <summary>Back to the values the app starts with, before <see cref="Configure"/>.</summary>
    internal static void Reset()
    {
        PRODUCT_NAME = "";
        PACKAGE_NAME = "com.ironrail.game";
        EMAIL_VERSION = "1.0";
        Cipher_Passwords = "";
        EMAIL_ID = "";
        INAPP_ID = "";
        FLURRY_ID = "";
        MORE_APPS_DN = "";
    }

    /// <summary>Takes the deployment's values (the start-up code calls this once).</summary>
    public static void Configure(DeploymentSettings settings)
    {
        PACKAGE_NAME = settings.PackageName;
        Cipher_Passwords = settings.CipherPassPhrase;
    }

    /// <summary>Opens this app's page in the store.</summary>
    public static void rateUsLink() => Application.OpenURL("market://details?id=" + PACKAGE_NAME);
}
