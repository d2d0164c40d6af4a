namespace Ironrail.Engine.Core;

/// <summary>The frame an operation on a transform is expressed in.</summary>
public enum Space
{
    World,
    Self,
}
