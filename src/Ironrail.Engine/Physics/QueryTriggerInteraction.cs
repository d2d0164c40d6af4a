namespace Ironrail.Engine.Physics;

/// <summary>Whether a query reports trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="Ignore"/>: queries leave triggers out unless asked.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
