using Ironrail.Engine.Core;
using Ironrail.Engine.UI;

namespace Ironrail.Engine.Inputs;

/// <summary>
/// Replays scripted input as an engine system of the input phase: each command fires in the first frame whose
/// unscaled time has reached its time.
/// </summary>
/// <remarks>
/// Keys, mouse clicks and virtual inputs are queued like the host's events and take effect at the start of the next
/// frame; <c>tap</c> releases its key one frame after pressing it. <c>ui</c>, <c>slider</c> and <c>click</c> go
/// through the <see cref="IUiAutomation"/> service. When a command cannot be carried out the replay stops, the
/// engine is asked to quit and <see cref="Failure"/> says why, with the line number.
/// </remarks>
public sealed class ScriptedInput
{
    /// <summary>The system's name in the input phase.</summary>
    public const string SystemName = SystemNames.ScriptedInput;

    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly List<Key> releaseNextFrame = new();
    private int next;

    public ScriptedInput(IReadOnlyList<ScriptCommand> commands) => this.commands = commands;

    /// <summary>Why the replay failed (with the script's line number), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>True once every command has fired.</summary>
    public bool Finished => next >= commands.Count;

    /// <summary>Hooks the replay into the engine's input phase.</summary>
    public void Attach(GameEngine engine) => engine.AddSystem(FramePhase.Input, SystemName, Step);

    /// <summary>Fires the commands that are due in this frame.</summary>
    public void Step(GameEngine engine)
    {
        if (Failure != null) return;
        foreach (var k in releaseNextFrame) engine.Input.PushKey(k, false);
        releaseNextFrame.Clear();

        double now = engine.Time.UnscaledTimeD + 1e-9;
        while (next < commands.Count && commands[next].Time <= now)
        {
            var c = commands[next++];
            if (!Fire(engine, c, out var error))
            {
                Failure = $"Scripted input line {c.Line}: {error}";
                engine.Log.Write(Failure);
                engine.RequestQuit();
                return;
            }
        }
    }

    private bool Fire(GameEngine engine, ScriptCommand c, out string error)
    {
        error = "";
        var input = engine.Input;
        switch (c.Kind)
        {
            case ScriptCommandKind.KeyDown:
                input.PushKey(c.Key, true);
                return true;
            case ScriptCommandKind.KeyUp:
                input.PushKey(c.Key, false);
                return true;
            case ScriptCommandKind.Tap:
                input.PushKey(c.Key, true);
                releaseNextFrame.Add(c.Key);
                return true;
            case ScriptCommandKind.ButtonDown:
                input.PushVirtualButton(c.Name, true);
                return true;
            case ScriptCommandKind.ButtonUp:
                input.PushVirtualButton(c.Name, false);
                return true;
            case ScriptCommandKind.Axis:
                input.PushVirtualAxis(c.Name, c.Value);
                return true;
            case ScriptCommandKind.Quit:
                engine.RequestQuit();
                return true;
            case ScriptCommandKind.MouseMove:
                input.PushMouseMove(new Vector2(c.Value, c.Value2));
                return true;
            case ScriptCommandKind.MouseDown:
            case ScriptCommandKind.MouseUp:
                input.PushMouseButton((int)c.Value, c.Kind == ScriptCommandKind.MouseDown);
                return true;
            case ScriptCommandKind.Scroll:
                input.PushScroll(c.Value);
                return true;
            case ScriptCommandKind.PadDown:
            case ScriptCommandKind.PadUp:
                input.PushPadButton((PadButton)(int)c.Value, c.Kind == ScriptCommandKind.PadDown);
                return true;
            case ScriptCommandKind.PadAxis:
                input.PushPadAxis((PadAxis)(int)c.Value, c.Value2);
                return true;
            case ScriptCommandKind.ReleaseAll:
                input.PushReleaseAll();
                return true;
            case ScriptCommandKind.Touch:
                input.PushTouch();
                return true;
            case ScriptCommandKind.Screen:
                input.PushScreenSize((int)c.Value, (int)c.Value2);
                return true;
            case ScriptCommandKind.Step:
            case ScriptCommandKind.Seed:
                // Read by the run itself before its frames (RecordedSteps, RecordedInput.SeedOf).
                return true;
        }

        var ui = engine.Services.Get<IUiAutomation>();
        if (ui == null)
        {
            error = $"'{c.Kind.ToString().ToLowerInvariant()}' needs the UI, and this run has none";
            return false;
        }
        switch (c.Kind)
        {
            case ScriptCommandKind.Click:
                ui.ClickAt(new Vector2(c.Value, c.Value2));
                return true;
            case ScriptCommandKind.Ui:
                if (ui.ClickButton(c.Name, out var why)) return true;
                error = why.StartsWith('\'') ? why : $"no active interactable button named '{c.Name}' ({why})";
                return false;
            case ScriptCommandKind.Slider:
                if (ui.SetSlider(c.Name, c.Value, out var why2)) return true;
                error = $"no active slider named '{c.Name}' ({why2})";
                return false;
            default:
                error = $"unhandled command {c.Kind}";
                return false;
        }
    }
}
