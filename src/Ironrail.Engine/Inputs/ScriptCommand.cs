using Ironrail.Engine.Core;

namespace Ironrail.Engine.Inputs;

/// <summary>One line of scripted input: at <paramref name="Time"/> seconds of unscaled time, do <paramref name="Kind"/>.</summary>
/// <param name="Line">The 1-based line number in the script, for messages.</param>
/// <param name="Time">Seconds of unscaled time since the start of the run.</param>
/// <param name="Kind">The command.</param>
/// <param name="Name">The key, virtual input or UI object name (empty for click and quit).</param>
/// <param name="Key">The parsed key for key and tap commands.</param>
/// <param name="Value">The axis or slider value, or the click's X.</param>
/// <param name="Value2">The click's Y.</param>
public sealed record ScriptCommand(int Line, double Time, ScriptCommandKind Kind, string Name = "", Key Key = Key.None, float Value = 0f, float Value2 = 0f);
