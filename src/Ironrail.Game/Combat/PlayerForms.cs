using System.Collections;
using System.Reflection;

namespace Ironrail.Game.Combat;

/// <summary>
/// Which of the player's bodies an enemy aims at: the first train form while the train is in play, the robot
/// otherwise, both read from the transformation controller on the object tagged "transformer".
/// </summary>
/// <remarks>
/// The controller is read by its class and field names (<c>Transformation.TransformedList[0].TransformedObj</c>,
/// <c>Transformation.Robot</c>), so enemies work with whichever build of it the scene carries. A scene without one
/// still gives the enemies the train: the object tagged "Player" while the train is in play.
/// </remarks>
internal static class PlayerForms
{
    private const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;

    /// <summary>The body in play, or null when the controller names none.</summary>
    public static GameObject? Current()
    {
        var holder = GameObject.FindWithTag("transformer");
        var controller = holder != null ? Controller(holder) : null;
        if (controller == null) return GlobalValue.isTrain ? GameObject.FindWithTag("Player") : null;
        if (!GlobalValue.isTrain) return Read(controller, "Robot") as GameObject;
        if (Read(controller, "TransformedList") is not IList { Count: > 0 } forms) return null;
        return Read(forms[0], "TransformedObj") as GameObject;
    }

    /// <summary>
    /// Whether the robot character on <paramref name="body"/> (<c>MyThirdPersonCharacter</c>, read by its class and
    /// its <c>dead</c> field) has died; null when the object carries no robot character.
    /// </summary>
    public static bool? RobotCharacterDead(GameObject body)
    {
        var character = body.GetComponent<Robot.MyThirdPersonCharacter>();
        if (character == null) return null;
        return character.dead;
    }

    private static Behaviour? Controller(GameObject holder) => Named(holder, "Transformation");

    private static Behaviour? Named(GameObject holder, string typeName)
    {
        foreach (var b in holder.GetComponents<Behaviour>())
            if (!b.IsDestroyed && b.GetType().Name == typeName) return b;
        return null;
    }

    private static object? Read(object? owner, string member)
    {
        if (owner is null) return null;
        var type = owner.GetType();
        var value = type.GetField(member, Public)?.GetValue(owner) ?? type.GetProperty(member, Public)?.GetValue(owner);
        // A destroyed object counts as unset.
        return value is EngineObject { IsDestroyed: true } ? null : value;
    }
}
