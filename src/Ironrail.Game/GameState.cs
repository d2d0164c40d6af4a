namespace Ironrail.Game;

/// <summary>
/// The game's changing state lives with its engine, not in the process: each type that keeps game-wide values
/// (the level in play, the form in play, the scene's one controller, ...) holds them in a small class of its own,
/// which is a service of the current engine, made on first use. The type's static names forward to it, so a new
/// game starts from fresh values and two games in one process never see each other's.
/// </summary>
/// <remarks>
/// "The current engine" is the one of this flow of control (see <see cref="GameEngine.Current"/>): the engine sets it
/// where it is made and on every frame, and routines, delayed calls and scene builders run inside a frame.
/// </remarks>
public static class GameState
{
    /// <summary>The current game's part of type <typeparamref name="T"/>, made with its start values on first use.</summary>
    public static T Of<T>() where T : class, new() => Of<T>(GameEngine.Current);

    /// <summary>That game's part of type <typeparamref name="T"/>, made with its start values on first use.</summary>
    public static T Of<T>(GameEngine engine) where T : class, new() => engine.Services.GetOrAdd(static () => new T());
}
