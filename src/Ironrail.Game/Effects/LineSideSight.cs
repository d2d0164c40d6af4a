using Ironrail.Game.Train;

namespace Ironrail.Game.Effects;

/// <summary>
/// Something beside the line that wakes once as the train runs through its trigger: a show object comes on (sparks,
/// flames), a lamp or a building's windows light up, and the log notes what the player saw. It never touches the
/// train, the enemies or the objectives.
/// </summary>
public sealed class LineSideSight : Behaviour
{
    /// <summary>The log line, made when the sight is built so waking it costs nothing but the write.</summary>
    public string line = "Sight: ";

    /// <summary>Switched on when the train passes (particles that keep going, a flame).</summary>
    public GameObject? show;

    /// <summary>A renderer (with its own material) whose glow comes on when the train passes.</summary>
    public MeshRenderer? lit;

    public Color litGlow = Color.White;

    /// <summary>Whether the train has passed it yet.</summary>
    public bool seen;

    public override void OnTriggerEnter(Collider other)
    {
        if (seen || !TrainCheck.IsTrain(other)) return;
        seen = true;
        Debug.Log(line);
        if (show != null) show.SetActive(true);
        if (lit?.sharedMaterial is { } glass) glass.emissionColor = litGlow;
    }
}
