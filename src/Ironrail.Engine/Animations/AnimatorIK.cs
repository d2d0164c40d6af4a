using Ironrail.Engine.Core;

namespace Ironrail.Engine.Animations;

/// <summary>The IK targets of one animator and the simple aim that applies them: the head turns to the look-at point,
/// and a limb joint swings so that it points at its goal.</summary>
internal sealed class AnimatorIK
{
    public struct Goal
    {
        public Vector3 Position;
        public float PositionWeight;
    }

    public Vector3 LookAtPosition;
    public float LookAtWeight;
    public readonly Goal[] Goals = new Goal[4];

    public void Apply(Animator a, PoseBlender pose)
    {
        if (LookAtWeight > 0f && pose.ResolveAnimated(a.headBoneName) is { } head)
        {
            var dir = LookAtPosition - head.position;
            if (dir.LengthSquared() > 1e-8f)
            {
                var body = a.transform.rotation;
                var look = Quat.LookRotation(dir, Vector3.UnitY);
                // The head turns no further than the neck allows from the body's facing.
                if (Quat.Angle(body, look) > a.lookAtClampDegrees) look = Quat.RotateTowards(body, look, a.lookAtClampDegrees);
                head.rotation = Quaternion.Slerp(head.rotation, look, LookAtWeight);
            }
        }
        Reach(a, pose, AvatarIKGoal.LeftHand, a.leftArmBoneName);
        Reach(a, pose, AvatarIKGoal.RightHand, a.rightArmBoneName);
        Reach(a, pose, AvatarIKGoal.LeftFoot, a.leftLegBoneName);
        Reach(a, pose, AvatarIKGoal.RightFoot, a.rightLegBoneName);
        // Targets hold for one frame: whoever aims sets them again in its next OnAnimatorIK, and a limb no one aims
        // any more goes back to its animation.
        LookAtWeight = 0f;
        for (int i = 0; i < Goals.Length; i++) Goals[i].PositionWeight = 0f;
    }

    private void Reach(Animator a, PoseBlender pose, AvatarIKGoal which, string limbName)
    {
        var g = Goals[(int)which];
        if (g.PositionWeight > 0f && pose.ResolveAnimated(limbName) is { } limb)
        {
            var along = Vector3.Transform(a.limbAxis, limb.rotation);
            var want = g.Position - limb.position;
            if (want.LengthSquared() > 1e-8f && along.LengthSquared() > 1e-8f)
            {
                var swing = Quat.FromToRotation(along, want) * limb.rotation;
                limb.rotation = Quaternion.Slerp(limb.rotation, swing, g.PositionWeight);
            }
        }
    }
}
