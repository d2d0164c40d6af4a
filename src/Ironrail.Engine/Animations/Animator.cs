using Ironrail.Engine.Core;

namespace Ironrail.Engine.Animations;

/// <summary>
/// A state-machine animator: runs an <see cref="AnimatorController"/> on its object, posing the named joints
/// under it, firing clip events, reporting root motion and reaching limbs toward IK targets.
/// </summary>
/// <remarks>
/// <para>Each frame, in the animation phase (after Update, routines and delayed calls; scaled time):
/// 1. every layer advances its state (and a blend in progress) by the frame time × <see cref="speed"/> × the state's speed,
///    firing the events the step passes, once per pass;
/// 2. every layer takes at most one transition: first those from any state, then the current state's, in the order added;
///    triggers a transition used are cleared;
/// 3. the joints are posed from rest, layer by layer by weight, blends by fade;
/// 4. for each layer with an IK pass, <see cref="Behaviour.OnAnimatorIK"/> runs on the object's behaviours that override it;
///    then the look-at and limb targets are applied to the head and limb joints (targets last one frame: set them in OnAnimatorIK);
/// 5. the root motion of the step is put in <see cref="deltaPosition"/> / <see cref="deltaRotation"/>: behaviours that override
///    <see cref="Behaviour.OnAnimatorMove"/> get it and apply it themselves; without one, <see cref="applyRootMotion"/> moves the object.</para>
/// <para>While a blend runs, the layer's current state is still the one it leaves; <see cref="GetNextAnimatorStateInfo"/> gives the other.
/// Enabling the animator again (or activating its object) returns it to the default states and parameter values.</para>
/// </remarks>
public sealed class Animator : Behaviour
{
    private AnimatorController? runtimeController;
    private AnimatorLayerRun[] layers = [];
    private readonly Dictionary<string, int> paramIndex = new();
    private AnimatorControllerParameterType[] paramTypes = [];
    private float[] paramValues = [];
    private float[] paramVelocity = [];
    private readonly HashSet<string> reportedMissing = new();
    private PoseBlender? blender;
    private AnimatorController? builtFor;
    private readonly AnimatorIK ik = new();
    private bool registered;

    /// <summary>The controller this animator runs; setting it starts its default states with default parameters.</summary>
    public AnimatorController? controller
    {
        get => runtimeController;
        set
        {
            runtimeController = value;
            Rebuild();
        }
    }

    /// <summary>Same as <see cref="controller"/>.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set => controller = value;
    }

    /// <summary>Playback speed of every layer; 0 freezes the pose, the events and the root motion.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Whether the object is moved by the clips' root motion (when no behaviour takes it in OnAnimatorMove).</summary>
    public bool applyRootMotion { get; set; }

    /// <summary>The root motion of the last step, in world space.</summary>
    public Vector3 deltaPosition { get; private set; }

    /// <summary>The root turn of the last step.</summary>
    public Quaternion deltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Root velocity of the last step (delta position / frame time).</summary>
    public Vector3 velocity { get; private set; }

    // ---- joints that IK reaches ----

    public string headBoneName { get; set; } = "Head";
    public string leftArmBoneName { get; set; } = "LeftArm";
    public string rightArmBoneName { get; set; } = "RightArm";
    public string leftLegBoneName { get; set; } = "LeftLeg";
    public string rightLegBoneName { get; set; } = "RightLeg";

    /// <summary>The local axis along which a limb joint points toward its end (arms and legs hang down: −Y).</summary>
    public Vector3 limbAxis { get; set; } = -Vector3.UnitY;

    /// <summary>How far (degrees) the head may turn from the body's facing when it looks at a point.</summary>
    public float lookAtClampDegrees { get; set; } = 90f;

    private PoseBlender Blender => blender ??= new PoseBlender(transform);

    // ---- lifecycle ----

    public override void OnEnable()
    {
        if (!registered)
        {
            AnimationSystem.For(gameObject.Engine).Add(this);
            registered = true;
        }
        Rebuild();
    }

    public override void OnDisable()
    {
        if (registered && GameEngine.TryGetCurrent(out var e)) AnimationSystem.For(e).Remove(this);
        registered = false;
    }

    /// <summary>A copy of a live object runs the same controller with the same settings, from its default states.</summary>
    protected internal override void OnCloned(Component source)
    {
        if (source is not Animator a) return;
        speed = a.speed;
        applyRootMotion = a.applyRootMotion;
        headBoneName = a.headBoneName;
        leftArmBoneName = a.leftArmBoneName;
        rightArmBoneName = a.rightArmBoneName;
        leftLegBoneName = a.leftLegBoneName;
        rightLegBoneName = a.rightLegBoneName;
        limbAxis = a.limbAxis;
        lookAtClampDegrees = a.lookAtClampDegrees;
        controller = a.controller;
    }

    private void Rebuild()
    {
        var c = runtimeController;
        if (c != null && ReferenceEquals(c, builtFor) && layers.Length == c.Layers.Count && paramValues.Length == c.Parameters.Count)
        {
            // Enabled again with the same controller: back to its default states and values, in what is kept.
            for (int i = 0; i < layers.Length; i++)
            {
                layers[i].Weight = layers[i].Def.defaultWeight;
                layers[i].Reset();
            }
            for (int i = 0; i < paramValues.Length; i++)
            {
                var p = c.Parameters[i];
                paramValues[i] = p.type == AnimatorControllerParameterType.Trigger ? 0f : p.defaultValue;
                paramVelocity[i] = 0f;
            }
            return;
        }
        builtFor = c;
        paramIndex.Clear();
        if (c == null)
        {
            layers = [];
            paramTypes = [];
            paramValues = paramVelocity = [];
            return;
        }
        layers = c.Layers.Select(l => new AnimatorLayerRun(l)).ToArray();
        int n = c.Parameters.Count;
        paramTypes = new AnimatorControllerParameterType[n];
        paramValues = new float[n];
        paramVelocity = new float[n];
        for (int i = 0; i < n; i++)
        {
            var p = c.Parameters[i];
            paramIndex[p.name] = i;
            paramTypes[i] = p.type;
            paramValues[i] = p.type == AnimatorControllerParameterType.Trigger ? 0f : p.defaultValue;
        }
        PrepareClips(c);
    }

    /// <summary>Finds ahead the joints of every clip the controller can play (see <see cref="PoseBlender.Prepare"/>).</summary>
    private void PrepareClips(AnimatorController c)
    {
        var pose = Blender;
        for (int li = 0; li < c.Layers.Count; li++)
        {
            var states = c.Layers[li].States;
            for (int si = 0; si < states.Count; si++)
            {
                var s = states[si];
                if (s.motion is { } clip) Prepare(pose, clip);
                if (s.blendTree is { } tree)
                    for (int k = 0; k < tree.Motions.Count; k++) Prepare(pose, tree.Motions[k].Clip);
            }
        }
    }

    /// <summary>A clip's joints, and the methods its events call on this object's behaviours, looked up ahead.</summary>
    private void Prepare(PoseBlender pose, AnimationClip clip)
    {
        pose.Prepare(clip);
        var events = clip.Events;
        if (events.Count == 0) return;
        var comps = gameObject.ComponentList;
        for (int e = 0; e < events.Count; e++)
        {
            var ev = events[e];
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b) continue;
                // An event without an argument is called through a delegate: that is made now too.
                if (ev.argument == null) MessageCache.Prepare(b.GetType(), ev.functionName);
                else MessageCache.Resolve(b.GetType(), ev.functionName, ev.argument.GetType());
            }
        }
    }

    // ---- parameters ----

    private int Index(string name, AnimatorControllerParameterType type)
    {
        if (paramIndex.TryGetValue(name, out int i))
        {
            bool ok = paramTypes[i] == type ||
                      (type == AnimatorControllerParameterType.Bool && paramTypes[i] == AnimatorControllerParameterType.Trigger) ||
                      (type == AnimatorControllerParameterType.Trigger && paramTypes[i] == AnimatorControllerParameterType.Bool);
            if (ok) return i;
        }
        if (runtimeController != null && reportedMissing.Add(name))
            Debug.LogWarning($"Animator on {OwnerName()} has no {type} parameter '{name}'.");
        return -1;
    }

    private string OwnerName() => IsDestroyed ? "(destroyed)" : gameObject.name;

    public void SetFloat(string name, float value)
    {
        int i = Index(name, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        paramValues[i] = value;
        paramVelocity[i] = 0f;
    }

    /// <summary>Moves the float toward <paramref name="value"/>, critically damped over about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Index(name, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        if (dampTime <= 0f || deltaTime <= 0f)
        {
            if (dampTime <= 0f) { paramValues[i] = value; paramVelocity[i] = 0f; }
            return;
        }
        paramValues[i] = Mathf.SmoothDamp(paramValues[i], value, ref paramVelocity[i], dampTime, deltaTime);
    }

    public float GetFloat(string name)
    {
        int i = Index(name, AnimatorControllerParameterType.Float);
        return i < 0 ? 0f : paramValues[i];
    }

    public void SetInteger(string name, int value)
    {
        int i = Index(name, AnimatorControllerParameterType.Int);
        if (i >= 0) paramValues[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Index(name, AnimatorControllerParameterType.Int);
        return i < 0 ? 0 : (int)paramValues[i];
    }

    public void SetBool(string name, bool value)
    {
        int i = Index(name, AnimatorControllerParameterType.Bool);
        if (i >= 0) paramValues[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = Index(name, AnimatorControllerParameterType.Bool);
        return i >= 0 && paramValues[i] != 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it.</summary>
    public void SetTrigger(string name)
    {
        int i = Index(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) paramValues[i] = 1f;
    }

    // ---- layers and states ----

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= 0 && layer < layers.Length) layers[layer].Weight = Mathf.Clamp01(weight);
    }

    /// <summary>The layer's current state (during a blend, the state it leaves); an empty info for a missing layer.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (layerIndex < 0 || layerIndex >= layers.Length || layers[layerIndex].Current is not { } s) return default;
        var l = layers[layerIndex];
        return new AnimatorStateInfo(s.name, (float)l.Norm, s.length, s.loop, s.speed);
    }

    /// <summary>The state a blend in progress leads to; an empty info when the layer is not blending.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (layerIndex < 0 || layerIndex >= layers.Length || layers[layerIndex].Next is not { } s) return default;
        var l = layers[layerIndex];
        return new AnimatorStateInfo(s.name, (float)l.NextNorm, s.length, s.loop, s.speed);
    }

    public bool IsInTransition(int layerIndex) => layerIndex >= 0 && layerIndex < layers.Length && layers[layerIndex].InTransition;

    /// <summary>Switches at once to a state (on <paramref name="layer"/>, or the first layer that has it).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (FindState(stateName, layer) is { } found) found.Run.Enter(found.State, normalizedTime);
    }

    /// <summary>Blends into a state over <paramref name="normalizedTransitionDuration"/> of the state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTime = 0f)
    {
        if (FindState(stateName, layer) is { } found)
            found.Run.BeginFade(found.State, normalizedTransitionDuration * found.State.length, normalizedTime);
    }

    private (AnimatorLayerRun Run, AnimatorState State)? FindState(string stateName, int layer)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            if (layers[i].Def.FindState(stateName) is { } s) return (layers[i], s);
        }
        Debug.LogWarning($"Animator on {OwnerName()} has no state '{stateName}'.");
        return null;
    }

    // ---- IK ----

    public void SetLookAtPosition(Vector3 position) => ik.LookAtPosition = position;

    /// <summary>How strongly the head turns to the look-at point (<paramref name="headWeight"/> scales the head's share).</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _ = bodyWeight;
        _ = eyesWeight;
        _ = clampWeight;
        ik.LookAtWeight = Mathf.Clamp01(weight) * Mathf.Clamp01(headWeight);
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => ik.Goals[(int)goal].Position = position;

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => ik.Goals[(int)goal].PositionWeight = Mathf.Clamp01(weight);

    // ---- the step ----

    /// <summary>Advances by <paramref name="deltaTime"/> seconds of game time (the animation system calls this once a frame).</summary>
    internal void Tick(float deltaTime)
    {
        float dt = MathF.Max(0f, deltaTime) * speed;
        Vector3 rootLocal = Vector3.Zero;
        float rootTurn = 0f;
        var pose = Blender;
        pose.Begin();
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            if (l.Current == null) continue;
            Advance(l, dt);
            if (IsDestroyed || !isActiveAndEnabled) return;
            TakeTransition(l);
            if (l.Current == null) continue;
            float w = li == 0 ? 1f : l.Weight;
            float fade = l.InTransition ? l.FadeWeight : 1f;
            Pose(pose, l.Current, l.Norm, w);
            AccumulateRoot(l.Current, l.Norm, dt, li == 0 ? 1f - (l.InTransition ? fade : 0f) : 0f, ref rootLocal, ref rootTurn);
            if (l.Next != null)
            {
                Pose(pose, l.Next, l.NextNorm, w * fade);
                AccumulateRoot(l.Next, l.NextNorm, dt, li == 0 ? fade : 0f, ref rootLocal, ref rootTurn);
            }
        }
        pose.Apply();

        RunIK();
        if (IsDestroyed || !isActiveAndEnabled) return;

        deltaRotation = Quat.AngleAxis(rootTurn, Vector3.UnitY);
        deltaPosition = Vector3.Transform(rootLocal, transform.rotation);
        velocity = deltaTime > 0f ? deltaPosition / deltaTime : Vector3.Zero;
        if (!CallOnAnimatorMove() && applyRootMotion)
        {
            transform.position += deltaPosition;
            if (rootTurn != 0f) transform.rotation = deltaRotation * transform.rotation;
        }
    }

    private float StateSpeed(AnimatorState s)
    {
        float k = s.speed;
        if (s.speedParameter != null && paramIndex.TryGetValue(s.speedParameter, out int i)) k *= paramValues[i];
        return k;
    }

    private void Advance(AnimatorLayerRun l, float dt)
    {
        var cur = l.Current!;
        l.PrevNorm = l.Norm;
        l.Norm = AnimatorLayerRun.Snap(l.Norm + dt * StateSpeed(cur) / cur.length);
        FireEvents(cur, l.PrevNorm, l.Norm);
        if (l.Next is { } next)
        {
            l.NextPrevNorm = l.NextNorm;
            l.NextNorm = AnimatorLayerRun.Snap(l.NextNorm + dt * StateSpeed(next) / next.length);
            FireEvents(next, l.NextPrevNorm, l.NextNorm);
            l.FadeElapsed += dt;
            if (l.FadeElapsed >= l.FadeDuration) l.FinishFade();
        }
    }

    private void FireEvents(AnimatorState s, double from, double to)
    {
        if (s.motion is not { } clip || clip.Events.Count == 0 || to <= from) return;
        var events = clip.Events;
        // Each pass fires each event once; a looping state may run more than one pass in a long frame.
        double startPass = Math.Floor(Math.Max(from, 0));
        double endPass = s.loop ? Math.Floor(to) : 0;
        for (double pass = startPass; pass <= endPass && pass < startPass + 4; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = pass + events[i].normalizedTime;
                if (at > from && at <= to)
                {
                    var e = events[i];
                    MessageCache.Send(gameObject, e.functionName, e.argument, e.argument != null, SendMessageOptions.DontRequireReceiver);
                    if (IsDestroyed || !isActiveAndEnabled) return;
                }
            }
        }
    }

    private void TakeTransition(AnimatorLayerRun l)
    {
        if (l.InTransition) return;
        // Indexed loops: a foreach over these read-only lists boxes an enumerator on every frame of every animator.
        var any = l.Def.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination == l.Current && !t.canTransitionToSelf) continue;
            if (Ready(t, l)) { BeginTransition(l, t); return; }
        }
        var own = l.Current!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i], l)) { BeginTransition(l, own[i]); return; }
    }

    private bool Ready(AnimatorStateTransition t, AnimatorLayerRun l)
    {
        if (t.hasExitTime && t.source != null)
        {
            double e = t.exitTime;
            if (l.Norm < e) return false;
            // A looping state leaves at the exit point of a pass, not anywhere after it.
            if (t.source.loop && Math.Floor(l.Norm - e) <= Math.Floor(l.PrevNorm - e)) return false;
        }
        else if (t.Conditions.Count == 0) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!paramIndex.TryGetValue(c.parameter, out int i)) return false;
        float v = paramValues[i];
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => paramTypes[i] == AnimatorControllerParameterType.Float ? MathF.Abs(v - c.threshold) < 1e-6f : (int)v == (int)c.threshold,
            AnimatorConditionMode.NotEqual => paramTypes[i] == AnimatorControllerParameterType.Float ? MathF.Abs(v - c.threshold) >= 1e-6f : (int)v != (int)c.threshold,
            _ => false,
        };
    }

    private void BeginTransition(AnimatorLayerRun l, AnimatorStateTransition t)
    {
        var conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
            if (paramIndex.TryGetValue(conditions[k].parameter, out int i) && paramTypes[i] == AnimatorControllerParameterType.Trigger)
                paramValues[i] = 0f;
        l.BeginFade(t.destination, t.duration);
    }

    private void Pose(PoseBlender pose, AnimatorState s, double norm, float weight)
    {
        if (weight <= 0f) return;
        float phase = AnimatorLayerRun.Phase(s, norm);
        if (s.blendTree is { } tree)
        {
            var (a, b, f) = tree.Pick(BlendValue(tree));
            if (a != null) pose.Blend(a, phase * a.length, weight);
            if (b != null) pose.Blend(b, phase * b.length, weight * f);
            return;
        }
        if (s.motion is { } clip) pose.Blend(clip, phase * clip.length, weight);
    }

    private float BlendValue(BlendTree1D tree) => paramIndex.TryGetValue(tree.parameter, out int i) ? paramValues[i] : 0f;

    private void AccumulateRoot(AnimatorState s, double norm, float dt, float weight, ref Vector3 pos, ref float turn)
    {
        if (weight <= 0f) return;
        // A finished one-shot state stands still.
        if (!s.loop && norm >= 1) return;
        Vector3 v;
        float w;
        if (s.blendTree is { } tree)
        {
            var (a, b, f) = tree.Pick(BlendValue(tree));
            if (a == null) return;
            v = b == null ? a.rootVelocity : Vector3.Lerp(a.rootVelocity, b.rootVelocity, f);
            w = b == null ? a.rootTurnSpeed : Mathf.Lerp(a.rootTurnSpeed, b.rootTurnSpeed, f);
        }
        else if (s.motion is { } clip)
        {
            v = clip.rootVelocity;
            w = clip.rootTurnSpeed;
        }
        else return;
        float k = dt * StateSpeed(s) * weight;
        pos += v * k;
        turn += w * k;
    }

    private void RunIK()
    {
        var comps = gameObject.ComponentList;
        for (int li = 0; li < layers.Length; li++)
        {
            if (!layers[li].Def.iKPass) continue;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || b == this || b.IsDestroyed || !b.isActiveAndEnabled || !AnimatorHooks.Of(b.GetType()).IK) continue;
                // The layer goes in as the call's argument: a lambda capturing it would allocate a closure each frame.
                gameObject.Engine.Call(b, li, static (x, layer) => x.OnAnimatorIK(layer), "OnAnimatorIK");
                if (IsDestroyed || !isActiveAndEnabled) return;
            }
        }
        ik.Apply(this, Blender);
    }

    private bool CallOnAnimatorMove()
    {
        bool any = false;
        var comps = gameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b == this || b.IsDestroyed || !b.isActiveAndEnabled || !AnimatorHooks.Of(b.GetType()).Move) continue;
            any = true;
            gameObject.Engine.Call(b, static x => x.OnAnimatorMove(), "OnAnimatorMove");
            if (IsDestroyed) return true;
        }
        return any;
    }
}
