using Ironrail.Engine.Core;

namespace Ironrail.Engine.Rendering;

/// <summary>Scene-wide drawing settings: distance fog (linear between start and end).</summary>
/// <remarks>One instance per engine (a service); scene builders set it. The fog end also limits how far scenery is drawn.</remarks>
public sealed class RenderSettings
{
    public bool fog { get; set; } = true;

    public Color fogColor { get; set; } = new(0.62f, 0.74f, 0.86f);

    public float fogStartDistance { get; set; } = 120f;

    public float fogEndDistance { get; set; } = 400f;

    /// <summary>The settings of the current engine (made on first use).</summary>
    public static RenderSettings Current => For(GameEngine.Current);

    public static RenderSettings For(GameEngine engine)
    {
        var s = engine.Services.Get<RenderSettings>();
        if (s != null) return s;
        s = new RenderSettings();
        engine.Services.Set(s);
        return s;
    }
}
