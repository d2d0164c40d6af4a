namespace Ironrail.Game.Core;

/// <summary>Kinds of objective; only <see cref="Kill"/> counts anything itself, the others advance by reports.</summary>
public enum ObjectiveTypes
{
    Secure = 0,
    Kill = 1,
    Rescue = 2,
}
