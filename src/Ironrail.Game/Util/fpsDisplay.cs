using System.Globalization;

namespace Ironrail.Game.Util;

/// <summary>Shows the smoothed frame time and rate in the top-left corner.</summary>
public sealed class fpsDisplay : Behaviour
{
    public float deltaTime = 0f;

    public override void Update() => deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;

    public override void OnGUI()
    {
        int w = Ironrail.Engine.Platform.Screen.width, h = Ironrail.Engine.Platform.Screen.height;
        var style = new GUIStyle { alignment = TextAnchor.UpperLeft, fontSize = h * 2 / 20 };
        style.normal.textColor = Color.White;
        GUI.Label(new Rect(0, 0, w, h * 2 / 100), Label(deltaTime), style);
    }

    /// <summary>The label's text for a smoothed frame duration in seconds.</summary>
    public static string Label(float deltaTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
}
