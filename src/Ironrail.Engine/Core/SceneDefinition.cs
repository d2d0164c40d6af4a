namespace Ironrail.Engine.Core;

/// <summary>One entry of the build list: the builder makes the scene's objects and sets their fields.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
