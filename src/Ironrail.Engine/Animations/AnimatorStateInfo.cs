namespace Ironrail.Engine.Animations;

/// <summary>A snapshot of a layer's state: its name, normalised time (whole passes plus the fraction), length, loop and speed.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? stateName;

    internal AnimatorStateInfo(string? name, float normalizedTime, float length, bool loop, float speed)
    {
        stateName = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
    }

    /// <summary>The state's name ("" when the layer plays nothing).</summary>
    public string name => stateName ?? "";

    /// <summary>Time in passes: 0.5 is half way through the first pass; a looping state's value keeps rising (2.25 is a quarter into the third pass).</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds for one pass.</summary>
    public float length { get; }

    public bool loop { get; }

    public float speed { get; }

    public bool IsName(string name) => stateName != null && stateName == name;
}
