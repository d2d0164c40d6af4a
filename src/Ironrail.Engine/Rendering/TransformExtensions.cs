using Ironrail.Engine.Core;

namespace Ironrail.Engine.Rendering;

/// <summary>Matrix helpers for views.</summary>
public static class TransformExtensions
{
    /// <summary>World to local by position and rotation only (a camera's scale does not squash its view).</summary>
    public static Matrix4x4 worldToLocalMatrixUnscaled(this Transform t)
    {
        var world = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
    }
}
