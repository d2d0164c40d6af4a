/*
 * Checks that StaticState.ResetAll returns the game's changeable static fields to their starting
 * values, so a new one that is forgotten there fails the test. FreshValues reads those values from
 * a second copy of the game assembly. The test then changes the fields of the running copy through
 * Dirty, resets, and compares the two sides as text made by Describe. Fields that Dirty cannot
 * change are reported as well, since a reset of them would go unproven.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Ironrail.Game.Tests.Robustness;

public class StaticResetTests
{
    /// <summary>
    /// DeclaredOnly keeps each field with the type that declares it, so that it is listed once.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every static field of the game that code can change (constants and read-only fields cannot).</summary>
    private static IEnumerable<FieldInfo> MutableStatics(Assembly game) =>
        game.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsLiteral && !f.IsInitOnly);

    /// <summary>
    /// The two copies of the assembly have different FieldInfo objects for one field, so they are
    /// matched by name.
    /// </summary>
    private static string Key(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    /// <summary>What a fresh app holds: the game assembly loaded anew, every type initialised, nothing run.</summary>
    private static Dictionary<string, string> FreshValues()
    {
        // A separate load context gives the assembly its own statics, untouched by tests that ran
        // earlier in this process.
        var context = new AssemblyLoadContext("fresh-game", isCollectible: true);
        try
        {
            var game = context.LoadFromAssemblyPath(typeof(StaticState).Assembly.Location);
            var values = new Dictionary<string, string>();
            foreach (var f in MutableStatics(game))
            {
                // The static initialisers must have run before the value is read.
                RuntimeHelpers.RunClassConstructor(f.DeclaringType!.TypeHandle);
                // Stored as text, so no object from the context is held on to; a collectible
                // context can unload only once nothing refers to it.
                values[Key(f)] = Describe(f.GetValue(null));
            }
            return values;
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>A value as text that is the same for equal values made in either load context.</summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        Delegate d => "delegate " + d.Method.DeclaringType?.FullName + "." + d.Method.Name,
        System.Collections.ICollection c => value.GetType().FullName + " count " + c.Count,
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum || value.GetType().IsValueType => value.ToString()!,
        _ => "object " + value.GetType().FullName,
    };

    /// <summary>A value of the field's type that differs from the one it holds.</summary>
    private static object? Dirty(FieldInfo f, object? now)
    {
        var t = f.FieldType;
        if (t == typeof(bool)) return !(bool)now!;
        if (t == typeof(int)) return (int)now! + 17;
        if (t == typeof(long)) return (long)now! + 17;
        if (t == typeof(float)) return (float)now! + 17f;
        if (t == typeof(double)) return (double)now! + 17d;
        // A null string counts as empty when joined, so it becomes "-dirty" and differs too.
        if (t == typeof(string)) return (string?)now + "-dirty";
        if (t.IsEnum)
        {
            // Takes the first member other than the current one; an enum with a single value comes
            // back unchanged and is reported.
            var values = Enum.GetValues(t);
            foreach (var v in values) if (!v.Equals(now)) return v;
            return now;
        }
        if (t.IsValueType) return now;
        // A reference that is set becomes null; the lines below deal with one that is null already
        // and needs some object.
        if (now != null) return null;
        if (t.IsArray) return Array.CreateInstance(t.GetElementType()!, 0);
        // No instance can be made of these types, so a null one stays as it is and ends up in the
        // report.
        if (typeof(Delegate).IsAssignableFrom(t) || t.IsAbstract || t.IsInterface) return now;
        // Skips the constructor, so it needs no arguments and has no side effects; the object only
        // has to be something other than null.
        return RuntimeHelpers.GetUninitializedObject(t);
    }

    [Fact]
    public void ResettingPutsEveryStaticOfTheGameBackToItsFreshValue()
    {
        var fresh = FreshValues();
        var game = typeof(StaticState).Assembly;
        var fields = MutableStatics(game).ToList();
        // Guards against a filter that finds no fields, with which the rest of the test would pass
        // without checking anything.
        Assert.Contains(fields, f => f.Name == nameof(AGameUtils.PRODUCT_NAME));

        var notDirtied = new List<string>();
        foreach (var f in fields)
        {
            var now = f.GetValue(null);
            var dirty = Dirty(f, now);
            // Compared as text, like the final check: a change that Describe does not show could
            // not reveal a missing reset.
            if (Describe(dirty) == Describe(now)) notDirtied.Add(Key(f));
            else f.SetValue(null, dirty);
        }
        StaticState.ResetAll();

        // Collections are compared by type and count and other objects by type alone, so different
        // content of equal size does not show here.
        var wrong = fields.Where(f => fresh[Key(f)] != Describe(f.GetValue(null)))
            .Select(f => $"{Key(f)}: {Describe(f.GetValue(null))}, fresh {fresh[Key(f)]}").ToList();
        Assert.True(wrong.Count == 0, "not reset:\n" + string.Join("\n", wrong));
        // Value types other than numbers and flags cannot be made different here; none exist today.
        Assert.True(notDirtied.Count == 0, "could not dirty:\n" + string.Join("\n", notDirtied));
    }
}
