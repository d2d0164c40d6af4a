namespace Ironrail.Engine.Core;

/// <summary>Marks a public field as working state: not copied when an object is cloned.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedStateAttribute : Attribute
{
}
