using Ironrail.Engine.Inputs;

namespace Ironrail.Engine.Core;

/// <summary>The names under which the engine's own systems join the frame (see <see cref="GameEngine.DeclareSystemOrder"/>).</summary>
public static class SystemNames
{
    /// <summary>Writing down the frame's step for a recording of the run (<see cref="FramePhase.Input"/>, first).</summary>
    public const string InputRecorder = "input-recorder";

    /// <summary>UI pointer events (<see cref="FramePhase.Input"/>).</summary>
    public const string UiInput = "ui-input";

    /// <summary>Replayed input of a script (<see cref="FramePhase.Input"/>).</summary>
    public const string ScriptedInput = "ScriptedInput";

    /// <summary>The physics step and its callbacks (<see cref="FramePhase.FixedStep"/>).</summary>
    public const string Physics = "physics";

    /// <summary>Navigation agents (<see cref="FramePhase.AfterUpdate"/>).</summary>
    public const string Navigation = "navigation";

    /// <summary>Path tweens (<see cref="FramePhase.AfterUpdate"/>).</summary>
    public const string Tweens = "tweens";

    /// <summary>Animators and clip players (<see cref="FramePhase.Animation"/>).</summary>
    public const string Animation = "animation";

    /// <summary>Clearing the last frame's GUI labels (<see cref="FramePhase.AfterLateUpdate"/>).</summary>
    public const string GuiClear = "gui-clear";

    /// <summary>UI layout and state tints for drawing (<see cref="FramePhase.AfterGui"/>).</summary>
    public const string UiLayout = "ui-layout";
}
