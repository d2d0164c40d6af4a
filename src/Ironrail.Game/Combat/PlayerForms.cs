namespace Ironrail.Game.Combat;

/// <summary>
/// Which of the player's bodies an enemy aims at: the first train form while the train is in play, the robot
/// otherwise, both read from the <see cref="Robot.Transformation"/> on the object tagged "transformer". A scene
/// without one still gives the enemies the train: the object tagged "Player" while the train is in play.
/// </summary>
internal static class PlayerForms
{
    /// <summary>The vehicle the robot is driving or flying, if it is on board one: that is the body in play then.</summary>
    public static GameObject? Vehicle { get => S.Vehicle; set => S.Vehicle = value; }

    /// <summary>The value above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public GameObject? Vehicle;
    }

    private static Statics S => GameState.Of<Statics>();

    /// <summary>The body in play, or null when the controller names none.</summary>
    public static GameObject? Current()
    {
        if (Vehicle != null && Vehicle.activeInHierarchy) return Vehicle;
        var holder = GameObject.FindWithTag("transformer");
        var controller = holder != null ? holder.GetComponent<Robot.Transformation>() : null;
        if (controller == null) return GlobalValue.isTrain ? GameObject.FindWithTag("Player") : null;
        if (!GlobalValue.isTrain) return Alive(controller.Robot);
        if (controller.TransformedList is not { Length: > 0 } forms) return null;
        return Alive(forms[0]?.TransformedObj);
    }

    /// <summary>
    /// Whether the robot character on <paramref name="body"/> has died; null when the object carries no robot character.
    /// </summary>
    public static bool? RobotCharacterDead(GameObject body)
    {
        var character = body.GetComponent<Robot.MyThirdPersonCharacter>();
        if (character == null) return null;
        return character.dead;
    }

    // A destroyed object counts as unset.
    private static GameObject? Alive(GameObject? go) => go is { IsDestroyed: false } ? go : null;
}
