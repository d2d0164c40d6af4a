using System.Globalization;
using Ironrail.Engine.Core;
using Ironrail.Engine.UI;

namespace Ironrail.Engine.Inputs;

/// <summary>
/// Writes a run's input down as a script that scripted input replays to the same outcome: the seed, each frame's
/// time step, the screen size, every key, mouse, pad and virtual input event pushed into the engine, and the UI
/// buttons and sliders that scripted input worked; a <c>quit</c> at the last frame's time closes it.
/// </summary>
/// <remarks>
/// An event pushed in a frame, or between it and the next one, is seen at the next frame's start; it is written at
/// the unscaled time of the frame it followed, which is where a replayed line fires (in the input phase) to be seen
/// at the same frame. Events the host pushed before the very first frame are written at 0 and so replay one frame
/// late. The recorder's own system runs first in the input phase. See <see cref="RecordedInput"/> for the lines.
/// </remarks>
public sealed class InputRecorder : IDisposable
{
    private readonly GameEngine engine;
    private readonly TextWriter writer;
    private readonly IUiAutomation? automation;
    private double frameStart;
    private float lastStep = float.NaN;
    private (int W, int H) lastScreen;
    private bool closed;

    private InputRecorder(GameEngine engine, TextWriter writer, string header)
    {
        this.engine = engine;
        this.writer = writer;
        foreach (var line in header.Split('\n', StringSplitOptions.RemoveEmptyEntries)) writer.WriteLine("# " + line.TrimEnd());
        Write($"seed {engine.Seed.ToString(CultureInfo.InvariantCulture)}");
        lastScreen = (engine.ScreenWidth, engine.ScreenHeight);
        Write($"screen {lastScreen.W} {lastScreen.H}");
        automation = engine.Services.Get<IUiAutomation>();
        if (automation != null) engine.Services.Set<IUiAutomation>(new RecordingAutomation(automation, this));
        engine.Input.Recorder = this;
        engine.AddSystem(FramePhase.Input, SystemNames.InputRecorder, _ => FrameBegins());
    }

    /// <summary>Starts writing an engine's input to <paramref name="writer"/> (before its first frame); disposing ends the script and closes the writer.</summary>
    /// <param name="engine">The engine, before its first frame.</param>
    /// <param name="writer">Where the script goes.</param>
    /// <param name="header">Comment lines put at the top (how the run was started).</param>
    public static InputRecorder Attach(GameEngine engine, TextWriter writer, string header = "") => new(engine, writer, header);

    /// <summary>The frame's step and, when it changed, the screen size, written at the frame's start time.</summary>
    private void FrameBegins()
    {
        float step = engine.Time.unscaledDeltaTime;
        if (!step.Equals(lastStep))
        {
            lastStep = step;
            WriteAt(frameStart, $"step {F(step)}");
        }
        var screen = (engine.ScreenWidth, engine.ScreenHeight);
        if (screen != lastScreen)
        {
            lastScreen = screen;
            WriteAt(frameStart, $"screen {screen.Item1} {screen.Item2}");
        }
        frameStart = engine.Time.UnscaledTimeD;
    }

    internal void Key(Key key, bool down) => Write($"key {(down ? "down" : "up")} {key}");

    internal void MouseMove(Vector2 p) => Write($"mouse move {F(p.X)} {F(p.Y)}");

    internal void MouseButton(int button, bool down) => Write($"mouse {(down ? "down" : "up")} {button}");

    internal void Scroll(float delta) => Write($"scroll {F(delta)}");

    internal void PadButton(PadButton b, bool down) => Write($"pad {(down ? "down" : "up")} {b}");

    internal void PadAxis(PadAxis a, float v) => Write($"pad axis {a} {F(v)}");

    internal void ReleaseAll() => Write("release");

    internal void Touch() => Write("touch");

    internal void VirtualButton(string name, bool down) => Write($"button {(down ? "down" : "up")} {name}");

    internal void VirtualAxis(string name, float v) => Write($"axis {name} {F(v)}");

    private void Write(string command) => WriteAt(engine.Time.UnscaledTimeD, command);

    private void WriteAt(double time, string command)
    {
        if (closed || failed) return;
        try
        {
            writer.Write(time.ToString("R", CultureInfo.InvariantCulture));
            writer.Write(' ');
            writer.WriteLine(command);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private bool failed;

    /// <summary>True once the recording could not be written (a full disk): it stops, and the run goes on.</summary>
    public bool Failed => failed;

    private void Fail(Exception e)
    {
        if (failed) return;
        failed = true;
        string line = $"The input recording could not be written ({e.Message.ReplaceLineEndings(" ").Trim()}); it stops here and the run goes on.";
        if (!engine.IsDisposed) engine.Log.Write(line, LogLevel.Warning);
        else Console.Error.WriteLine(line);
    }

    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Ends the script with a quit at the last frame's time and lets go of the engine.</summary>
    public void Dispose()
    {
        if (closed) return;
        Write("quit");
        closed = true;
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
        if (engine.IsDisposed) return;
        if (engine.Input.Recorder == this) engine.Input.Recorder = null;
        if (automation != null && engine.Services.Get<IUiAutomation>() is RecordingAutomation) engine.Services.Set<IUiAutomation>(automation);
        engine.RemoveSystem(FramePhase.Input, SystemNames.InputRecorder);
    }

    /// <summary>The UI automation as scripted input uses it, with each button and slider it worked written down.</summary>
    private sealed class RecordingAutomation(IUiAutomation inner, InputRecorder recorder) : IUiAutomation
    {
        public bool ClickButton(string objectName, out string error)
        {
            bool ok = inner.ClickButton(objectName, out error);
            if (ok) recorder.Write($"ui {objectName}");
            return ok;
        }

        public bool SetSlider(string objectName, float value, out string error)
        {
            bool ok = inner.SetSlider(objectName, value, out error);
            if (ok) recorder.Write($"slider {objectName} {F(value)}");
            return ok;
        }

        // A click at a point pushes pointer events, which are written as such.
        public void ClickAt(Vector2 referencePoint) => inner.ClickAt(referencePoint);
    }
}
