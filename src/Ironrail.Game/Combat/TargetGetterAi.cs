namespace Ironrail.Game.Combat;

/// <summary>
/// Keeps a pointer turned toward an object found by tag; when the pointer looks steeply up, the holder turns
/// toward the target as well.
/// </summary>
public sealed class TargetGetterAi : Behaviour
{
    /// <summary>Above this pitch (an upward look, in [0, 360)) the holder follows the pointer.</summary>
    public const float UpwardPitch = 270f;

    public Transform? target;
    public GameObject? temparrow;
    public string Tag = "";

    private readonly List<GameObject> found = new();

    public override void Update()
    {
        if (!string.IsNullOrEmpty(Tag))
        {
            // Every object found takes its turn; the last one the engine lists is aimed at this frame.
            // An object named "Robot" gets no preference over the others.
            GameObject.FindGameObjectsWithTag(Tag, found);
            foreach (var f in found)
                target = f.transform;
            found.Clear();
        }

        if (target == null || temparrow == null) return;
        temparrow.transform.LookAt(target);
        if (temparrow.transform.localEulerAngles.X > UpwardPitch) transform.LookAt(target);
    }
}
