using Ironrail.Engine.Core;

namespace Ironrail.Engine.Animations;

/// <summary>The running state of one animator layer: the current state and its time, and a blend in progress.</summary>
internal sealed class AnimatorLayerRun
{
    public AnimatorLayerRun(AnimatorControllerLayer def)
    {
        Def = def;
        Weight = def.defaultWeight;
        Reset();
    }

    public AnimatorControllerLayer Def { get; }

    public float Weight;

    public AnimatorState? Current;

    /// <summary>Passes of the current state played (normalised time) and its value one step before.</summary>
    public double Norm;
    public double PrevNorm;

    public AnimatorState? Next;
    public double NextNorm;
    public double NextPrevNorm;
    public float FadeElapsed;
    public float FadeDuration;

    public bool InTransition => Next != null;

    public float FadeWeight => FadeDuration <= 0f ? 1f : Mathf.Clamp01(FadeElapsed / FadeDuration);

    public void Reset()
    {
        Enter(Def.defaultState, 0f);
    }

    /// <summary>Switches at once to a state at a normalised time.</summary>
    public void Enter(AnimatorState? s, float normalizedTime)
    {
        Current = s;
        Norm = normalizedTime;
        // Just before the start, so an event or exit time at 0 counts on the first step.
        PrevNorm = normalizedTime - 1e-6;
        Next = null;
        FadeElapsed = FadeDuration = 0f;
    }

    public void BeginFade(AnimatorState to, float seconds, float normalizedTime = 0f)
    {
        if (seconds <= 0f || Current == null)
        {
            Enter(to, normalizedTime);
            return;
        }
        Next = to;
        NextNorm = normalizedTime;
        NextPrevNorm = normalizedTime - 1e-6;
        FadeElapsed = 0f;
        FadeDuration = seconds;
    }

    public void FinishFade()
    {
        Current = Next;
        Norm = NextNorm;
        PrevNorm = NextPrevNorm;
        Next = null;
        FadeElapsed = FadeDuration = 0f;
    }

    /// <summary>The phase (0..1) a state shows at a normalised time: wrapped when it loops, held at the end otherwise.</summary>
    public static float Phase(AnimatorState s, double norm)
    {
        if (norm <= 0) return 0f;
        if (!s.loop) return norm >= 1 ? 1f : (float)norm;
        return (float)(norm - Math.Floor(norm));
    }

    /// <summary>Snaps a sum of frame steps that lands a hair off a whole pass onto it, so a state of length L reads 1 after L seconds.</summary>
    public static double Snap(double norm)
    {
        double r = Math.Round(norm);
        return Math.Abs(norm - r) < 1e-5 ? r : norm;
    }
}
