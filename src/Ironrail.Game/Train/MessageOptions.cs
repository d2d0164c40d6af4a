namespace Ironrail.Game.Train;

/// <summary>The messages of one waypoint as parallel lists: entry j of every list belongs to message j.</summary>
public sealed class MessageOptions
{
    /// <summary>Method names; "" marks an empty entry.</summary>
    public List<string> message = new();
    public List<ValueType> type = new();
    public List<EngineObject?> obj = new();
    public List<string?> text = new();
    public List<float> num = new();
    public List<Vector2> vect2 = new();
    public List<Vector3> vect3 = new();
}
