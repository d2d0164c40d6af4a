using Ironrail.Engine.Core;

namespace Ironrail.Engine.Animations;

/// <summary>The IK targets of one animator and the simple aim that applies them: the head turns to the look-at point,
/// a limb joint swings so that it points at its goal, and the end joint (hand, foot) takes the goal's rotation.</summary>
internal sealed class AnimatorIK
{
    public struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    public Vector3 LookAtPosition;
    public float LookAtWeight;
    public readonly Goal[] Goals = new Goal[4];

    public AnimatorIK()
    {
        for (int i = 0; i < Goals.Length; i++) Goals[i].Rotation = Quaternion.Identity;
    }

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
        Reach(a, pose, AvatarIKGoal.LeftHand, a.leftArmBoneName, a.leftHandBoneName);
        Reach(a, pose, AvatarIKGoal.RightHand, a.rightArmBoneName, a.rightHandBoneName);
        Reach(a, pose, AvatarIKGoal.LeftFoot, a.leftLegBoneName, a.leftFootBoneName);
        Reach(a, pose, AvatarIKGoal.RightFoot, a.rightLegBoneName, a.rightFootBoneName);
        // Targets hold for one frame: whoever aims sets them again in its next OnAnimatorIK, and a limb no one aims
        // any more goes back to its animation.
        LookAtWeight = 0f;
        for (int i = 0; i < Goals.Length; i++) Goals[i].PositionWeight = Goals[i].RotationWeight = 0f;
    }

    private void Reach(Animator a, PoseBlender pose, AvatarIKGoal which, string limbName, string endName)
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
        if (g.RotationWeight > 0f && pose.ResolveAnimated(endName) is { } end)
            end.rotation = Quaternion.Slerp(end.rotation, g.Rotation, g.RotationWeight);
    }
}
