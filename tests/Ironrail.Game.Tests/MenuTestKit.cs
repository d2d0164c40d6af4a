using Ironrail.Engine.Audio;
using Ironrail.Engine.Platform;

namespace Ironrail.Game.Tests;

/// <summary>Real menu scenes on a test engine, a private streaming-assets folder, and clicks by button name.</summary>
public sealed class MenuTestKit : IDisposable
{
    private sealed class TestPlatform(string streaming) : IPlatform
    {
        public string PersistentDataPath => streaming;
        public string StreamingAssetsPath => streaming;
        public bool OpenUrl(string url) => false;
    }

    public MenuTestKit(GameTestEngine? reuse = null, string? streaming = null)
    {
        T = reuse ?? new GameTestEngine();
        Streaming = streaming ?? Directory.CreateTempSubdirectory("ironrail-menus-").FullName;
        ownsFolder = streaming == null;
        T.Engine.Services.Set<IPlatform>(new TestPlatform(Streaming));
        T.Engine.Services.Set<IAudioBackend>(Audio);
    }

    private readonly bool ownsFolder;

    public GameTestEngine T { get; }

    public GameEngine Engine => T.Engine;

    public string Streaming { get; }

    public SilentAudioBackend Audio { get; } = new();

    public string ActiveScene => Engine.Scenes.ActiveScene.name;

    public void Load(string scene) => Engine.Scenes.LoadNow(scene);

    /// <summary>
    /// Clicks the first active, interactable button on an object of that name, as the scripted "ui NAME"
    /// does, then runs one frame so a requested scene load happens.
    /// </summary>
    public void Click(string name, bool step = true)
    {
        var button = Find(name) ?? throw new Xunit.Sdk.XunitException($"No active interactable button '{name}' in {ActiveScene}.");
        button.onClick.Invoke();
        if (step) T.Step();
    }

    public Button? Find(string name) =>
        EngineObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.name == name && b.interactable && b.isActiveAndEnabled);

    public bool IsUsable(string name) => Find(name) != null;

    public GameObject Object(string name) =>
        EngineObject.FindObjectsOfType<Component>(true).Select(c => c.gameObject).FirstOrDefault(g => g.name == name)
        ?? throw new Xunit.Sdk.XunitException($"No object '{name}' in {ActiveScene}.");

    public void Key(Key key)
    {
        Engine.Input.PushKey(key, true);
        T.Step();
        Engine.Input.PushKey(key, false);
        T.Step();
    }

    /// <summary>Steps frames until the condition holds (pictures load off the main thread); false after the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Thread.Sleep(1);
            T.Step();
        }
        return condition();
    }

    public IReadOnlyList<string> ScenesLoaded =>
        T.Log.Lines.Where(l => l.StartsWith("Scene loaded: ", StringComparison.Ordinal)).ToList();

    public int Pref(string key, int def = 0) => T.Prefs.GetInt(key, def);

    public void Dispose()
    {
        T.Dispose();
        if (ownsFolder)
        {
            try { Directory.Delete(Streaming, true); }
            catch (IOException) { }
        }
    }

    /// <summary>Writes an uncompressed TGA picture (the decoder tells formats by their content, whatever the name).</summary>
    public static void WritePicture(string path, int w, int h, byte r, byte g, byte b)
    {
        using var f = File.Create(path);
        var header = new byte[18];
        header[2] = 2;
        header[12] = (byte)w;
        header[13] = (byte)(w >> 8);
        header[14] = (byte)h;
        header[15] = (byte)(h >> 8);
        header[16] = 32;
        header[17] = 0x28;
        f.Write(header);
        for (int i = 0; i < w * h; i++) f.Write([b, g, r, 255]);
    }

    public void WriteShippedPictures()
    {
        WritePicture(Path.Combine(Streaming, "ironrailUserSplash.jpg"), 8, 4, 10, 20, 30);
        WritePicture(Path.Combine(Streaming, "ironrailConsentS1.jpg"), 8, 4, 200, 20, 30);
        WritePicture(Path.Combine(Streaming, "ironrailConsentS2.jpg"), 8, 4, 20, 200, 30);
    }
}
