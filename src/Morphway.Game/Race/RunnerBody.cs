using System.Numerics;
using Morphway.Engine.Animation;
using Morphway.Engine.Scene;
using Morphway.Game.Race.Building;

namespace Morphway.Game.Race;

/// <summary>
/// Poses a runner's human body from its animation controller's state: swinging limbs, a bob and a lean. While
/// the body blends into the intermediate form the pose eases back to the rest pose, so every shape meets in the same block.
/// </summary>
public sealed class RunnerBody : Behaviour
{
    public AnimationController? animator;
    public ShapeMorph? morph;
    public Transform? hips;
    public Transform? torso;
    public Transform? upperArmLeft;
    public Transform? upperArmRight;
    public Transform? forearmLeft;
    public Transform? forearmRight;
    public Transform? thighLeft;
    public Transform? thighRight;
    public Transform? shinLeft;
    public Transform? shinRight;

    private Vector3 hipsRest;

    protected override void OnStart()
    {
        if (hips)
        {
            hipsRest = hips!.LocalPosition;
        }
    }

    protected override void OnLateUpdate()
    {
        if (!animator)
        {
            return;
        }

        AnimationStateInfo current = animator!.GetCurrentState();
        RunnerPose pose = RunnerPose.Evaluate(RunnerAnimation.PoseOf(current.Hash), current.Time);
        float blend = animator.GetBlend();
        if (blend < 1f)
        {
            AnimationStateInfo previous = animator.GetPreviousState();
            if (previous.State is not null)
            {
                pose = RunnerPose.Evaluate(RunnerAnimation.PoseOf(previous.Hash), previous.Time).Lerp(pose, blend);
            }
        }

        if (animator.LayerCount > 1 && animator.GetLayerWeight(1) > 0f)
        {
            // A straight jab of the right arm with a forward lean, over whatever the legs do.
            float jab = MathF.Sin(MathF.Min(animator.GetCurrentState(1).Time / 0.25f, 1f) * MathF.PI);
            float w = animator.GetLayerWeight(1);
            pose = pose with
            {
                RightArm = pose.RightArm + ((95f + (jab * 15f) - pose.RightArm) * w),
                LeftArm = pose.LeftArm + ((-30f - pose.LeftArm) * w),
                Lean = pose.Lean + ((18f * jab) * w),
            };
        }

        float weight = morph ? morph!.GetBlendShapeWeight(0) : 0f;
        pose = pose.Scale(1f - (weight / 100f));
        Apply(pose);
    }

    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f));

    private void Apply(RunnerPose pose)
    {
        if (hips)
        {
            hips!.LocalPosition = hipsRest + new Vector3(0f, pose.Bob, 0f);
        }

        Set(torso, About(Vector3.UnitX, pose.Lean));

        // Forward swing moves a hanging limb's tip toward +Z, which is a negative turn about +X.
        Set(upperArmLeft, About(Vector3.UnitZ, -pose.ArmSpread) * About(Vector3.UnitX, -pose.LeftArm));
        Set(upperArmRight, About(Vector3.UnitZ, pose.ArmSpread) * About(Vector3.UnitX, -pose.RightArm));
        Set(forearmLeft, About(Vector3.UnitX, -MathF.Abs(pose.LeftArm) * 0.5f));
        Set(forearmRight, About(Vector3.UnitX, -MathF.Abs(pose.RightArm) * 0.5f));
        Set(thighLeft, About(Vector3.UnitX, -pose.LeftLeg));
        Set(thighRight, About(Vector3.UnitX, -pose.RightLeg));
        Set(shinLeft, About(Vector3.UnitX, (MathF.Max(0f, -pose.LeftLeg) * 1.2f) + (pose.LeftLeg > 60f ? pose.LeftLeg : 0f)));
        Set(shinRight, About(Vector3.UnitX, (MathF.Max(0f, -pose.RightLeg) * 1.2f) + (pose.RightLeg > 60f ? pose.RightLeg : 0f)));
    }

    private static void Set(Transform? t, Quaternion rotation)
    {
        if (t)
        {
            t!.LocalRotation = rotation;
        }
    }
}
