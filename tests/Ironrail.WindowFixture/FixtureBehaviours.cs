using Ironrail.Engine.UI;

namespace Ironrail.WindowFixture;

/// <summary>Draws one GUI label every frame.</summary>
internal sealed class GuiLabelDrawer : Behaviour
{
    private Rect rect;
    private string text = "";
    private readonly GUIStyle style = new();

    public void Set(Rect r, string t, int size, Color c)
    {
        rect = r;
        text = t;
        style.fontSize = size;
        style.normal.textColor = c;
    }

    public override void OnGUI() => GUI.Label(rect, text, style);
}

/// <summary>Turns and bobs its object (the dynamic objects of the city fixture).</summary>
internal sealed class Spinner : Behaviour
{
    public override void Update()
    {
        transform.Rotate(0f, 90f * Time.deltaTime, 0f);
        var p = transform.position;
        transform.position = new Vector3(p.X, 1f + 0.5f * MathF.Sin(Time.time * 3f + p.X), p.Z);
    }
}

/// <summary>Rewrites its label every frame, as the speed and timer texts do.</summary>
internal sealed class Counter : Behaviour
{
    private Text? label;

    public override void Start() => label = GetComponent<Text>();

    public override void Update()
    {
        if (label != null) label.text = $"Speed {Time.frameCount % 200} km/h";
    }
}

/// <summary>Notes what the engine's input saw of the window's focus and of two keys (the focus check).</summary>
internal sealed class FocusProbe : Behaviour
{
    public int FocusLostFrame = -1;
    public bool WHeldWhenLost;
    public bool WHeldAfterLoss;
    public int SpaceDownFrame = -1;
    public bool WSeen;

    public override void Update()
    {
        var input = GameEngine.Current.Input;
        if (input.GetKey(Key.W)) WSeen = true;
        if (input.FocusLost && FocusLostFrame < 0)
        {
            FocusLostFrame = Time.frameCount;
            WHeldWhenLost = input.GetKey(Key.W);
        }
        else if (FocusLostFrame >= 0 && input.GetKey(Key.W)) WHeldAfterLoss = true;
        if (input.GetKeyDown(Key.Space) && SpaceDownFrame < 0) SpaceDownFrame = Time.frameCount;
    }
}
