namespace Ironrail.Engine.Core;

/// <summary>Something a routine can yield to wait on; it is polled once per frame in the routine phase.</summary>
public interface IWaitable
{
    /// <summary>True while the routine must keep waiting.</summary>
    bool KeepWaiting { get; }
}
