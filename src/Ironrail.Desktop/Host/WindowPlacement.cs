using System.Globalization;

namespace Ironrail.Desktop.Host;

/// <summary>
/// Where the window was and how big, and whether it was maximised: kept in the preference store as "X,Y,W,H,M" under
/// <see cref="Key"/> when the game ends, and restored (inside the monitor) when it starts.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximized)
{
    /// <summary>The preference that keeps it (not an option: DEFAULTS leaves it alone).</summary>
    public const string Key = "WindowPlacement";

    /// <summary>The smallest window the menus and the HUD are laid out for.</summary>
    public const int MinWidth = 640, MinHeight = 480;

    public override string ToString() =>
        string.Join(',', new[] { X, Y, Width, Height, Maximized ? 1 : 0 }.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>A stored placement, or null when the text is not one (missing, damaged, from another version).</summary>
    public static WindowPlacement? Parse(string? text)
    {
        var parts = (text ?? "").Split(',');
        if (parts.Length != 5) return null;
        var v = new int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i])) return null;
        if (v[2] <= 0 || v[3] <= 0 || v[4] is not (0 or 1)) return null;
        return new WindowPlacement(v[0], v[1], v[2], v[3], v[4] == 1);
    }

    /// <summary>
    /// The placement fitted to a monitor's area: no smaller than the minimum, no bigger than the monitor, and moved so
    /// the whole window is on it (a window kept on a monitor since unplugged comes back onto this one).
    /// </summary>
    public WindowPlacement ClampTo(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return this with { Width = Math.Max(MinWidth, Width), Height = Math.Max(MinHeight, Height) };
        int w = Math.Clamp(Width, Math.Min(MinWidth, monitorWidth), monitorWidth);
        int h = Math.Clamp(Height, Math.Min(MinHeight, monitorHeight), monitorHeight);
        int x = Math.Clamp(X, monitorX, monitorX + monitorWidth - w);
        int y = Math.Clamp(Y, monitorY, monitorY + monitorHeight - h);
        return new WindowPlacement(x, y, w, h, Maximized);
    }
}
