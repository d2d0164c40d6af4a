namespace Ironrail.Engine.Core;

/// <summary>Marks a non-public field as scene data: copied when an object is cloned.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
