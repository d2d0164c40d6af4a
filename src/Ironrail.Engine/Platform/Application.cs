using Ironrail.Engine.Core;

namespace Ironrail.Engine.Platform;

/// <summary>The application for game code: folders, links, quitting.</summary>
public static class Application
{
    private static IPlatform? Platform => GameEngine.TryGetCurrent(out var e) ? e.Services.Get<IPlatform>() : null;

    public static string persistentDataPath => Platform?.PersistentDataPath ?? Path.Combine(Path.GetTempPath(), "Ironrail");

    public static string streamingAssetsPath => Platform?.StreamingAssetsPath ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>The folder of files that can be fetched again (promotion icons).</summary>
    public static string temporaryCachePath => Platform?.CachePath ?? persistentDataPath;

    /// <summary>The game's version as built, or empty when the platform names none.</summary>
    public static string version => Platform?.Version ?? "";

    /// <summary>The desktop build: never Android.</summary>
    public static bool isAndroid => false;

    public static void OpenURL(string url)
    {
        var p = Platform;
        if (p == null || !p.OpenUrl(url)) Debug.Log($"Refused to open link: {url}");
    }

    /// <summary>Ends the run after this frame (OnApplicationQuit runs first).</summary>
    public static void Quit() => GameEngine.Current.RequestQuit();
}
