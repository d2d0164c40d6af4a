namespace Ironrail.Game.scenes;

/// <summary>Stands in for a scene whose builder is not written yet: an empty scene with a root object.</summary>
internal static class PlaceholderScene
{
    public static void Build(Scene scene) => _ = new GameObject(scene.name + " root");
}
