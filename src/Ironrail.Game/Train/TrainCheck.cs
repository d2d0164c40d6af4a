namespace Ironrail.Game.Train;

/// <summary>How the track's zones recognise the player's train: the tag "Player" and the name "Train".</summary>
internal static class TrainCheck
{
    public static bool IsTrain(Component? other) =>
        other != null && other.gameObject.CompareTag("Player") && other.gameObject.name == "Train";

    public static bool IsPlayer(Component? other) => other != null && other.gameObject.CompareTag("Player");
}
