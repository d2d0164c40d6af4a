namespace Ironrail.Engine.Core;

/// <summary>An RGBA colour with a byte per channel (0..255): a quarter of a <see cref="Color"/>'s size, for vertex colours.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    /// <summary>Rounded to the nearest step, channels outside 0..1 clamped.</summary>
    public static implicit operator Color32(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static implicit operator Color(Color32 c) => Color.FromBytes(c.r, c.g, c.b, c.a);

    public static Color32 White => new(255, 255, 255);
}
