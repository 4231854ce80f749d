/*
 * Checks the humanoid skeleton and the lookup tables that relate its pivots to bones, mirror
 * partners and descendants. The skeleton tests first create a headless host, then let
 * IKHumanoidBuilder hang the bones under a new scene object, and query the IKSkeleton that comes
 * back. The table tests call IKPivotConstants directly and need neither host nor scene. Several
 * expectations are fixed indexes and counts, so a change to the order of bones or pivots shows up
 * here.
 */
using Kestro.IK;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;

namespace Kestro.Tests.IK;

public class IKSkeletonTests
{
    [Fact]
    public void SkeletonWithoutOptionalBonesIsValidAndListsAllSlots()
    {
        _ = new HeadlessHost();
        var skeleton = IKHumanoidBuilder.Build(new SceneObject("Character").Transform, withOptionalBones: false);

        Assert.True(skeleton.IsValid());
        var bones = skeleton.GetAllBones();
        Assert.Equal(IKSkeleton.BoneCount, bones.Count);
        Assert.Equal(32, bones.Count);
        // An absent optional bone keeps its slot as null. ThighRight therefore stays at index 18
        // instead of moving down to 17, and callers can rely on fixed indexes.
        Assert.Null(bones[17]);
        Assert.Same(skeleton.ThighRight, bones[18]);
        Assert.Equal(32, skeleton.GetRotations().Length);
    }

    [Fact]
    public void SkeletonMissingARequiredBoneIsInvalid()
    {
        _ = new HeadlessHost();
        var full = IKHumanoidBuilder.Build(new SceneObject("Character").Transform);
        // CalfLeft is missing between ThighLeft and FootLeft. The bones come from a skeleton that
        // passes the same check, and absent optional bones are allowed by the test above, so the
        // calf decides the result.
        var missingCalf = new IKSkeleton
        {
            Pelvis = full.Pelvis, Stomach = full.Stomach, Chest = full.Chest, Neck = full.Neck, Head = full.Head, HeadEnd = full.HeadEnd,
            ClavicleLeft = full.ClavicleLeft, ArmLeft = full.ArmLeft, ForearmLeft = full.ForearmLeft, HandLeft = full.HandLeft,
            ClavicleRight = full.ClavicleRight, ArmRight = full.ArmRight, ForearmRight = full.ForearmRight, HandRight = full.HandRight,
            ThighLeft = full.ThighLeft, FootLeft = full.FootLeft,
            ThighRight = full.ThighRight, CalfRight = full.CalfRight, FootRight = full.FootRight,
        };

        Assert.True(full.IsValid());
        Assert.False(missingCalf.IsValid());
    }

    /// <summary>
    /// A pole pivot has no bone of its own and resolves to one in its chain: the arm pole to the
    /// forearm, the head pole to the neck.
    /// </summary>
    [Theory]
    [InlineData(IKPivot.ArmPoleLeft, "ForearmLeft")]
    [InlineData(IKPivot.ArmPoleRight, "ForearmRight")]
    [InlineData(IKPivot.LegPoleLeft, "CalfLeft")]
    [InlineData(IKPivot.ChestPole, "Chest")]
    [InlineData(IKPivot.HeadPole, "Neck")]
    [InlineData(IKPivot.ThumbRight_2, "ThumbRight2")]
    [InlineData(IKPivot.ToeLeft, "ToeLeft")]
    public void PivotsMapToTheirBones(IKPivot pivot, string boneName)
    {
        _ = new HeadlessHost();
        var skeleton = IKHumanoidBuilder.Build(new SceneObject("Character").Transform);

        Assert.Equal(boneName, skeleton.GetBoneTransform(pivot)!.Name);
        Assert.Null(skeleton.GetBoneTransform(IKPivot.Unknown));
    }

    /// <summary>
    /// Having a side in the name is not enough for a partner: the arm pole and the finger pivot
    /// give Unknown, just as the central pelvis does.
    /// </summary>
    [Theory]
    [InlineData(IKPivot.ArmLeft, IKPivot.ArmRight)]
    [InlineData(IKPivot.FootRight, IKPivot.FootLeft)]
    [InlineData(IKPivot.ToeLeft, IKPivot.ToeRight)]
    [InlineData(IKPivot.ArmPoleLeft, IKPivot.Unknown)]
    [InlineData(IKPivot.Pelvis, IKPivot.Unknown)]
    [InlineData(IKPivot.FingersLeft_1, IKPivot.Unknown)]
    public void MirrorPartners(IKPivot pivot, IKPivot expected)
    {
        Assert.Equal(expected, IKPivotConstants.GetMirroredPivot(pivot));
    }

    /// <summary>
    /// The counts cover descendants at any depth, not direct children alone, so they nest:
    /// Stomach's 22 is Chest plus Chest's own 21, and an arm's 7 is its forearm plus the forearm's
    /// 6.
    /// </summary>
    [Theory]
    [InlineData(IKPivot.Pelvis, 8, IKPivot.ThighLeft)]
    [InlineData(IKPivot.Stomach, 22, IKPivot.Chest)]
    [InlineData(IKPivot.Chest, 21, IKPivot.Neck)]
    [InlineData(IKPivot.ArmLeft, 7, IKPivot.ForearmLeft)]
    [InlineData(IKPivot.ForearmRight, 6, IKPivot.HandRight)]
    [InlineData(IKPivot.FootLeft, 1, IKPivot.ToeLeft)]
    public void ChildTablesHoldTheirPivotsInOrder(IKPivot pivot, int count, IKPivot first)
    {
        var children = IKPivotConstants.GetPivotChildren(pivot)!;

        Assert.Equal(count, children.Length);
        Assert.Equal(first, children[0]);
        Assert.DoesNotContain(pivot, children);
    }

    [Fact]
    public void PelvisChildrenHoldOnlyTheLegsAndUnlistedPivotsHaveNone()
    {
        Assert.DoesNotContain(IKPivot.Stomach, IKPivotConstants.GetPivotChildren(IKPivot.Pelvis)!);
        // A pivot without an entry gives null, not an empty array, so callers must test for it
        // before they iterate.
        Assert.Null(IKPivotConstants.GetPivotChildren(IKPivot.HeadEnd));
        Assert.Null(IKPivotConstants.GetPivotChildren(IKPivot.ArmPoleLeft));
    }

    [Fact]
    public void LimbChildrenAreTheThreeBonesOfTheLimb()
    {
        Assert.Equal([IKPivot.ArmLeft, IKPivot.ForearmLeft, IKPivot.HandLeft], IKPivotConstants.GetLimbChildren(IKPivot.ArmPoleLeft));
        // The limb can be asked for by its pole or by one of its bones, and the result includes
        // the bone asked for, unlike GetPivotChildren.
        Assert.Equal([IKPivot.ThighRight, IKPivot.CalfRight, IKPivot.FootRight], IKPivotConstants.GetLimbChildren(IKPivot.FootRight));
        Assert.Null(IKPivotConstants.GetLimbChildren(IKPivot.Head));
    }
}
