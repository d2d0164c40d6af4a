/*
 * Finds by reflection which animator callbacks a behaviour type overrides and caches the answer
 * per type, so the animator's per-frame loops can skip the rest cheaply.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Ironrail.Engine.Core;

namespace Ironrail.Engine.Animations;

/// <summary>Which of the animator callbacks a behaviour type overrides (looked up once per type).</summary>
internal static class AnimatorHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Move, bool IK)> Cache = new();

    public static (bool Move, bool IK) Of(Type t) => Cache.GetOrAdd(t, static type =>
        (Overrides(type, nameof(Behaviour.OnAnimatorMove)), Overrides(type, nameof(Behaviour.OnAnimatorIK))));

    private static bool Overrides(Type type, string method)
    {
        // An override traces back to Behaviour through GetBaseDefinition, even when inherited from
        // an intermediate class; a same-named overload or a method declared with new does not.
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == method && m.DeclaringType != typeof(Behaviour) && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                return true;
        return false;
    }
}
