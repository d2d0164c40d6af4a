using System.Reflection;

namespace Ironrail.Game.combat;

/// <summary>
/// Reaches behaviours of other parts of the game (the enemy shooters' and the robot's deaths, the robot's gun and
/// hand targets) by their class and member names, so an object works with whichever of them it carries.
/// </summary>
internal static class NamedCalls
{
    /// <summary>Calls <paramref name="method"/> (no arguments) on the first behaviour of <paramref name="go"/> whose class is named <paramref name="typeName"/>.</summary>
    /// <returns>Whether the object carries such a behaviour.</returns>
    public static bool Call(GameObject go, string typeName, string method)
    {
        foreach (var b in go.GetComponents<Behaviour>())
        {
            if (b.IsDestroyed || b.GetType().Name != typeName) continue;
            var m = b.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            m?.Invoke(b, null);
            return true;
        }
        return false;
    }

    /// <summary>Sets a field or property of that name on <paramref name="target"/>, when it has one that takes the value.</summary>
    public static void Set(object? target, string member, object? value)
    {
        if (target is null || target is EngineObject { IsDestroyed: true }) return;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var type = target.GetType();
        var field = type.GetField(member, flags);
        if (field != null && (value == null ? !field.FieldType.IsValueType : field.FieldType.IsInstanceOfType(value)))
        {
            field.SetValue(target, value);
            return;
        }
        var prop = type.GetProperty(member, flags);
        if (prop is { CanWrite: true } && (value == null ? !prop.PropertyType.IsValueType : prop.PropertyType.IsInstanceOfType(value)))
            prop.SetValue(target, value);
    }
}
