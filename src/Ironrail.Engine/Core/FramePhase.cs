using Ironrail.Engine.Inputs;

namespace Ironrail.Engine.Core;

/// <summary>Points in the frame where engine systems (physics, tweens, animation, UI, scripted input) run.</summary>
public enum FramePhase
{
    /// <summary>After time advanced: input and UI pointer events.</summary>
    Input,

    /// <summary>Inside each fixed step, after FixedUpdate: the physics step and its callbacks.</summary>
    FixedStep,

    /// <summary>After every behaviour's Update: navigation agents and tweens.</summary>
    AfterUpdate,

    /// <summary>After delayed calls: animators.</summary>
    Animation,

    /// <summary>After LateUpdate (where cameras that follow move): clearing the last frame's GUI labels.</summary>
    AfterLateUpdate,

    /// <summary>After OnGUI: UI layout for drawing.</summary>
    AfterGui,

    /// <summary>End of frame, after destroys and scene loads.</summary>
    EndOfFrame,
}
