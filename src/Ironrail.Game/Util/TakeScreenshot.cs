using System.Globalization;
using Ironrail.Engine.Platform;

namespace Ironrail.Game.Util;

/// <summary>F9 saves the screen as screenshotN.png in the working directory, never overwriting a file.</summary>
public sealed class TakeScreenshot : Behaviour
{
    public int screenshotCount = 0;

    public override void Update()
    {
        if (!Input.GetKeyDown("f9")) return;
        string name = NextName();
        var capture = GameEngine.Current.Services.Get<IScreenCapture>();
        if (capture == null)
        {
            Debug.Log("Screenshot unavailable without a window: " + name);
            return;
        }
        capture.CaptureToFile(name);
        Debug.Log("Screenshot saved: " + name);
    }

    /// <summary>Raises the count until the name is free, and returns it.</summary>
    public string NextName()
    {
        string name;
        do
        {
            screenshotCount++;
            name = "screenshot" + screenshotCount.ToString(CultureInfo.InvariantCulture) + ".png";
        }
        while (File.Exists(name));
        return name;
    }
}
