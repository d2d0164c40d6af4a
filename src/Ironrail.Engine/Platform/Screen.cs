using Ironrail.Engine.Core;

namespace Ironrail.Engine.Platform;

/// <summary>The window's size in pixels (the host keeps it current; headless runs use 1280×720).</summary>
public static class Screen
{
    public static int width => GameEngine.TryGetCurrent(out var e) ? e.ScreenWidth : 1280;

    public static int height => GameEngine.TryGetCurrent(out var e) ? e.ScreenHeight : 720;
}
