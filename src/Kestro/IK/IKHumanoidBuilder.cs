/*
 * Creates a ready-made bone hierarchy under a given parent and returns the skeleton that refers to
 * it. Build lays out the torso from the pelvis up, then has Arm and Leg add each side using a sign
 * that mirrors the X offsets. Bone creates one scene object per joint, and offsets are relative to
 * the parent joint, so parents have to exist before their children.
 */
using System.Numerics;
using Morphway.Engine.Scene;

namespace Kestro.IK;

/// <summary>
/// Builds a plain humanoid bone hierarchy about 1.8 units tall, facing +Z, with arms out to the sides and the
/// knees bent slightly forward, and returns its skeleton. Characters without an authored rig can be posed on it.
/// </summary>
public static class IKHumanoidBuilder
{
    /// <summary>
    /// Every call adds new scene objects under the parent, so calling it twice gives two
    /// hierarchies. Positions are in the parent's space, and only positions are set, not rotations.
    /// </summary>
    public static IKSkeleton Build(Transform parent, bool withOptionalBones = true)
    {
        // The Y offsets up to HeadEnd add up to the stated height: 1 + 0.15 + 0.15 + 0.2 + 0.1 +
        // 0.2 = 1.8.
        var pelvis = Bone("Pelvis", parent, new Vector3(0f, 1f, 0f));
        var stomach = Bone("Stomach", pelvis, new Vector3(0f, 0.15f, 0f));
        // The chest sits 0.01 forward and the neck goes 0.01 back, which bends the spine slightly
        // while leaving the neck straight above the pelvis.
        var chest = Bone("Chest", stomach, new Vector3(0f, 0.15f, 0.01f));
        var neck = Bone("Neck", chest, new Vector3(0f, 0.2f, -0.01f));
        var head = Bone("Head", neck, new Vector3(0f, 0.1f, 0f));
        var headEnd = Bone("HeadEnd", head, new Vector3(0f, 0.2f, 0f));

        // Left is -X and right is +X, which the finger and thumb offsets below must match.
        var (clavicleLeft, armLeft, forearmLeft, handLeft) = Arm("Left", chest, -1f);
        var (clavicleRight, armRight, forearmRight, handRight) = Arm("Right", chest, 1f);
        var (thighLeft, calfLeft, footLeft) = Leg("Left", pelvis, -1f);
        var (thighRight, calfRight, footRight) = Leg("Right", pelvis, 1f);

        // Returns before any finger, thumb or toe object is created, so none of them appear in the
        // scene, and the skeleton's properties for them are not assigned.
        if (!withOptionalBones)
        {
            return new IKSkeleton
            {
                Pelvis = pelvis, Stomach = stomach, Chest = chest, Neck = neck, Head = head, HeadEnd = headEnd,
                ClavicleLeft = clavicleLeft, ArmLeft = armLeft, ForearmLeft = forearmLeft, HandLeft = handLeft,
                ClavicleRight = clavicleRight, ArmRight = armRight, ForearmRight = forearmRight, HandRight = handRight,
                ThighLeft = thighLeft, CalfLeft = calfLeft, FootLeft = footLeft,
                ThighRight = thighRight, CalfRight = calfRight, FootRight = footRight,
            };
        }

        // Joints that have children of their own are kept in variables; end joints such as
        // FingersLeft3 and the toes are created inside the initializer below.
        var fingersLeft1 = Bone("FingersLeft1", handLeft, new Vector3(-0.08f, 0f, 0f));
        var fingersLeft2 = Bone("FingersLeft2", fingersLeft1, new Vector3(-0.03f, 0f, 0f));
        var fingersRight1 = Bone("FingersRight1", handRight, new Vector3(0.08f, 0f, 0f));
        var fingersRight2 = Bone("FingersRight2", fingersRight1, new Vector3(0.03f, 0f, 0f));
        var thumbLeft1 = Bone("ThumbLeft1", handLeft, new Vector3(-0.03f, 0f, 0.03f));
        var thumbRight1 = Bone("ThumbRight1", handRight, new Vector3(0.03f, 0f, 0.03f));
        return new IKSkeleton
        {
            Pelvis = pelvis, Stomach = stomach, Chest = chest, Neck = neck, Head = head, HeadEnd = headEnd,
            ClavicleLeft = clavicleLeft, ArmLeft = armLeft, ForearmLeft = forearmLeft, HandLeft = handLeft,
            ClavicleRight = clavicleRight, ArmRight = armRight, ForearmRight = forearmRight, HandRight = handRight,
            ThighLeft = thighLeft, CalfLeft = calfLeft, FootLeft = footLeft,
            ToeLeft = Bone("ToeLeft", footLeft, new Vector3(0f, -0.05f, 0.12f)),
            ThighRight = thighRight, CalfRight = calfRight, FootRight = footRight,
            ToeRight = Bone("ToeRight", footRight, new Vector3(0f, -0.05f, 0.12f)),
            FingersLeft1 = fingersLeft1,
            FingersLeft2 = fingersLeft2,
            FingersLeft3 = Bone("FingersLeft3", fingersLeft2, new Vector3(-0.02f, 0f, 0f)),
            ThumbLeft1 = thumbLeft1,
            ThumbLeft2 = Bone("ThumbLeft2", thumbLeft1, new Vector3(-0.02f, 0f, 0.02f)),
            FingersRight1 = fingersRight1,
            FingersRight2 = fingersRight2,
            FingersRight3 = Bone("FingersRight3", fingersRight2, new Vector3(0.02f, 0f, 0f)),
            ThumbRight1 = thumbRight1,
            ThumbRight2 = Bone("ThumbRight2", thumbRight1, new Vector3(0.02f, 0f, 0.02f)),
        };
    }

    /// <summary>
    /// The X offsets add up to 0.05 + 0.15 + 0.28 + 0.25 = 0.73 from the chest to the hand. The
    /// elbow lies 0.02 behind the line from shoulder to hand, because a perfectly straight arm
    /// would not define a plane to bend in.
    /// </summary>
    private static (Transform Clavicle, Transform Arm, Transform Forearm, Transform Hand) Arm(string side, Transform chest, float sign)
    {
        var clavicle = Bone("Clavicle" + side, chest, new Vector3(sign * 0.05f, 0.15f, 0f));
        var arm = Bone("Arm" + side, clavicle, new Vector3(sign * 0.15f, 0f, 0f));
        var forearm = Bone("Forearm" + side, arm, new Vector3(sign * 0.28f, 0f, -0.02f));
        var hand = Bone("Hand" + side, forearm, new Vector3(sign * 0.25f, 0f, 0.02f));
        return (clavicle, arm, forearm, hand);
    }

    /// <summary>
    /// The knee's 0.06 forward is taken back at the foot, so the foot is straight below the thigh.
    /// Its height is 1 - 0.05 - 0.42 - 0.42 = 0.11 above the parent's origin, and both leg bones
    /// are equally long, about 0.424.
    /// </summary>
    private static (Transform Thigh, Transform Calf, Transform Foot) Leg(string side, Transform pelvis, float sign)
    {
        var thigh = Bone("Thigh" + side, pelvis, new Vector3(sign * 0.1f, -0.05f, 0f));
        var calf = Bone("Calf" + side, thigh, new Vector3(0f, -0.42f, 0.06f));
        var foot = Bone("Foot" + side, calf, new Vector3(0f, -0.42f, -0.06f));
        return (thigh, calf, foot);
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        // The object is parented on construction, so the position set next is an offset from that
        // parent.
        var bone = new SceneObject(name, parent).Transform;
        bone.LocalPosition = localPosition;
        return bone;
    }
}
