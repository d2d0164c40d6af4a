using System.Globalization;
using Ironrail.Engine.Core;

namespace Ironrail.Engine.Inputs;

/// <summary>The frame steps of a script's <c>step</c> lines: each frame looks up the step of its start time.</summary>
public sealed class RecordedSteps
{
    private readonly (double Time, float Step)[] steps;
    private int at = -1;

    private RecordedSteps((double, float)[] steps) => this.steps = steps;

    /// <summary>The steps of a script, or null when it has no step line.</summary>
    public static RecordedSteps? From(IReadOnlyList<ScriptCommand> script)
    {
        var s = script.Where(c => c.Kind == ScriptCommandKind.Step).Select(c => (c.Time, c.Value)).ToArray();
        return s.Length == 0 ? null : new RecordedSteps(s);
    }

    /// <summary>
    /// The step of the frame that starts at unscaled time <paramref name="now"/>: that of the last step line at or
    /// before it; null before the first one. Frames ask in time order.
    /// </summary>
    public float? StepAt(double now)
    {
        while (at + 1 < steps.Length && steps[at + 1].Time <= now + 1e-9) at++;
        return at >= 0 ? steps[at].Step : null;
    }
}
