using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Ironrail.Engine.Inputs;

namespace Ironrail.Engine.Core;

/// <summary>Calls by method name: resolved by reflection once per (type, name, argument type) and cached.</summary>
internal static class MessageCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private readonly record struct Key(Type Type, string Name, Type? Arg);

    private static readonly ConcurrentDictionary<Key, MethodInfo?> Cache = new();

    /// <summary>Stands for the argument type of a call by name whose value is null.</summary>
    private sealed class NullArgument
    {
    }

    // Calls by name run every frame (animation events, messages): the parameter count is looked up once per method
    // (GetParameters copies its array on every call), and one-argument calls reuse their argument array.
    private static readonly ConcurrentDictionary<MethodInfo, int> ParameterCounts = new();

    [ThreadStatic] private static object?[]? spareArgument;

    private static int ParameterCount(MethodInfo m) => ParameterCounts.GetOrAdd(m, static mi => mi.GetParameters().Length);

    /// <summary>Invokes a one-argument method; the array is handed back after the call (a nested call takes a fresh one meanwhile).</summary>
    private static object? InvokeWith(MethodInfo m, object target, object? value)
    {
        var args = spareArgument ?? new object?[1];
        spareArgument = null;
        args[0] = value;
        try { return m.Invoke(target, args); }
        finally
        {
            args[0] = null;
            spareArgument = args;
        }
    }

    public static bool HasMethod(Type type, string name, Type? arg) => Resolve(type, name, arg) != null;

    /// <summary>The method of that name taking no argument, or one argument assignable from <paramref name="arg"/>.</summary>
    public static MethodInfo? Resolve(Type type, string name, Type? arg) => Cache.GetOrAdd(new Key(type, name, arg), static k =>
    {
        MethodInfo? none = null;
        MethodInfo? one = null;
        for (var t = k.Type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != k.Name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) none ??= m;
                else if (ps.Length == 1 && (k.Arg == null || k.Arg == typeof(NullArgument) ? !ps[0].ParameterType.IsValueType || Nullable.GetUnderlyingType(ps[0].ParameterType) != null : ps[0].ParameterType.IsAssignableFrom(k.Arg)))
                    one ??= m;
            }
            if (none != null || one != null) break;
        }
        return k.Arg != null ? one ?? none : none ?? one;
    });

    // A method without arguments returning nothing or a routine is called through a delegate made once per method:
    // invoking by reflection builds its own call stubs over the first calls, in the middle of play.
    private static readonly ConcurrentDictionary<MethodInfo, Func<Behaviour, object?>?> Direct = new();

    private static Func<Behaviour, object?>? DirectCall(MethodInfo m) => Direct.GetOrAdd(m, static mi =>
    {
        if (mi.GetParameters().Length != 0 || mi.DeclaringType is not { IsValueType: false } owner || mi.IsStatic) return null;
        if (mi.ReturnType == typeof(void))
            return (Func<Behaviour, object?>)typeof(MessageCache).GetMethod(nameof(Calls), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(owner).Invoke(null, [mi.CreateDelegate(typeof(Action<>).MakeGenericType(owner))])!;
        if (mi.ReturnType == typeof(IEnumerator))
            return (Func<Behaviour, object?>)typeof(MessageCache).GetMethod(nameof(Starts), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(owner).Invoke(null, [mi.CreateDelegate(typeof(Func<,>).MakeGenericType(owner, typeof(IEnumerator)))])!;
        return null;
    });

    // A failure reaches the caller wrapped, as one from a call by reflection does.
    private static Func<Behaviour, object?> Calls<T>(Action<T> call) => b =>
    {
        try { call((T)(object)b); }
        catch (Exception e) { throw new TargetInvocationException(e); }
        return null;
    };

    private static Func<Behaviour, object?> Starts<T>(Func<T, IEnumerator> call) => b =>
    {
        try { return call((T)(object)b); }
        catch (Exception e) { throw new TargetInvocationException(e); }
    };

    /// <summary>
    /// Looks up, ahead of play, the method of that name taking no argument on each behaviour of an object, so that the
    /// first message of a fight finds it ready.
    /// </summary>
    public static void Prepare(GameObject go, string name)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.IsDestroyed) Prepare(b.GetType(), name);
        }
    }

    /// <summary>Looks up ahead the method of that name taking no argument on a type of behaviour.</summary>
    public static void Prepare(Type type, string name)
    {
        if (Resolve(type, name, null) is { } m)
        {
            ParameterCount(m);
            DirectCall(m);
        }
    }

    /// <summary>Calls the method on one behaviour; false when it has no such method.</summary>
    public static bool Call(Behaviour target, string name, object? value, bool hasValue)
    {
        // A null value goes to any one-argument method that can take null (a string, an object reference).
        var m = Resolve(target.GetType(), name, hasValue ? value?.GetType() ?? typeof(NullArgument) : null);
        if (m == null) return false;
        object? result = ParameterCount(m) == 0 ? DirectCall(m) is { } direct ? direct(target) : m.Invoke(target, null) : InvokeWith(m, target, value);
        if (result is IEnumerator routine && target.isActiveAndEnabled)
        {
            // A routine called by name runs as a routine, as a message receiver would expect.
            GameEngine.Current.Coroutines.Start(target, routine, name);
        }
        return true;
    }

    /// <summary>Calls the method of that name on every behaviour of an active object.</summary>
    public static bool Send(GameObject go, string name, object? value, bool hasValue, SendMessageOptions options)
    {
        bool any = false;
        if (go.activeInHierarchy)
        {
            var comps = go.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
                try
                {
                    any |= Call(b, name, value, hasValue);
                }
                catch (TargetInvocationException e) when (e.InnerException != null)
                {
                    any = true;
                    GameEngine.Current.ReportException(e.InnerException, b, name);
                }
            }
        }
        if (!any && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {name} has no receiver!");
        return any;
    }

    /// <summary>Calls a method that returns a routine, for starting routines by name.</summary>
    public static IEnumerator? InvokeRoutine(Behaviour target, string name, object? value)
    {
        var m = Resolve(target.GetType(), name, value?.GetType());
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Debug.LogError($"Coroutine '{name}' couldn't be started!");
            return null;
        }
        var ps = m.GetParameters();
        return (IEnumerator?)(ps.Length == 0 ? m.Invoke(target, null) : m.Invoke(target, [value]));
    }
}
