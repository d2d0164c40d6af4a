using Ironrail.Engine.Core;
using Jitter2.Dynamics.Constraints;

namespace Ironrail.Engine.Physics;

/// <summary>Holds this object's rigid body fast to <see cref="connectedBody"/> (or to the world when null).</summary>
/// <remarks>
/// A weld: both position and rotation are locked. Destroying or disabling the joint releases the bodies at once,
/// so a blast can send the parts flying. The joint is made at the first physics step after it is enabled,
/// once both bodies exist.
/// </remarks>
public sealed class ConfigurableJoint : Behaviour
{
    /// <summary>The other body; null holds this one to the world.</summary>
    public Rigidbody? connectedBody;

    private WeldJoint? joint;
    private PhysicsWorld? world;

    public bool IsJoined => joint != null;

    public override void OnEnable()
    {
        world = PhysicsWorld.Of(gameObject.Engine);
        Join();
    }

    public override void OnDisable() => Release();

    internal void Join()
    {
        if (joint != null || world == null || world.IsDisposed) return;
        var own = GetComponent<Rigidbody>();
        if (own == null || !own.isActiveAndEnabled) return;
        var a = own.EnsureBody();
        var b = connectedBody != null && connectedBody.isActiveAndEnabled ? connectedBody.EnsureBody() : world.Native.NullBody;
        joint = new WeldJoint(world.Native, a, b, a.Position);
    }

    private void Release()
    {
        if (joint == null) return;
        if (world != null && !world.IsDisposed)
        {
            try { joint.Remove(); }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                Debug.LogWarning($"The joint of {name} could not be removed from the physics world: {e.Message}");
            }
        }
        joint = null;
    }
}
