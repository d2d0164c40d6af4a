namespace Ironrail.Game.Train;

/// <summary>The kind of value a waypoint message carries.</summary>
public enum ValueType
{
    None = 0,
    Object = 1,
    Text = 2,
    Numeric = 3,
    Vector2 = 4,
    Vector3 = 5,
}
