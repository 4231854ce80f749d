/*
 * Tests a humanoid rig that poses its limbs by inverse kinematics. A typical test builds a
 * character, records some bone positions, moves or rotates a pivot and then checks where the bones
 * ended up. Bone positions are read in world space while chain targets are given in the chain's
 * root space, so goals pass through GetPositionRootSpace first. The tests cover reach, bone
 * lengths, feet held in place under a moving pelvis, returning to the rest pose, and the pivot
 * lookup and selection helpers.
 */
using System.Numerics;
using Kestro.IK;
using Morphway.Engine.Hosting;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;

namespace Kestro.Tests.IK;

public class IKCharacterTests
{
    private const float Tolerance = 2e-3f;

    /// <summary>
    /// The order matters: the scale is set before the bones are built, and the skeleton must be
    /// assigned before Initialize, which otherwise logs an error and leaves the chains unset.
    /// </summary>
    private static IKCharacter MakeCharacter(Vector3? scale = null)
    {
        _ = new HeadlessHost();
        var root = new SceneObject("Character");
        root.Transform.LocalScale = scale ?? Vector3.One;
        var character = root.AddComponent<IKCharacter>();
        character.Skeleton = IKHumanoidBuilder.Build(root.Transform);
        character.Initialize();
        return character;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void InitializeBuildsSixChainsAndConstrainsOnlyTheLegs()
    {
        var character = MakeCharacter();

        Assert.True(character.IsValid());
        Assert.True(character.LegLeftChain!.ConstraintEnabled);
        Assert.True(character.LegRightChain!.ConstraintEnabled);
        Assert.False(character.ArmLeftChain!.ConstraintEnabled);
        // Neck closes the spine chain and opens the head chain, so the two chains share that bone
        // and moving the spine's end also moves the head's start.
        Assert.Equal(["Stomach", "Chest", "Neck"], character.SpineChain!.Bones.Select(b => b.Name));
        Assert.Equal(["Neck", "Head", "HeadEnd"], character.HeadChain!.Bones.Select(b => b.Name));
        Assert.Equal("ForearmLeft", character.ArmLeftChain.MiddleBone!.Name);
    }

    [Fact]
    public void InvalidSkeletonLogsAndLeavesTheChainsUnset()
    {
        _ = new HeadlessHost();
        var character = new SceneObject("Character").AddComponent<IKCharacter>();
        // Must be listening before Initialize runs, since the missing skeleton is reported only
        // through the log and not by an exception.
        using var log = new LogCapture();

        character.Initialize();

        Assert.Equal(["Skeleton should contains all bones!"], log.Messages(LogLevel.Error));
        Assert.Null(character.SpineChain);
        Assert.Null(character.LegLeftChain);
        Assert.False(character.IsValid());
    }

    [Fact]
    public void TargetOutOfReachStraightensTheChainTowardsIt()
    {
        var character = MakeCharacter();
        var chain = character.ArmLeftChain!;
        var first = chain.Bones[0];
        var last = chain.Bones[^1];
        // The offset is about 3.2 units long, far more than the arm, so the chain can only point
        // at it.
        var far = chain.GetPositionRootSpace(first.Position + new Vector3(-3f, 1f, 0.5f));

        chain.SetTargetPosition(far);

        var reach = last.Position - first.Position;
        Assert.Equal(chain.CompleteLength, reach.Length(), 1e-3f);
        AssertClose(Vector3.Normalize(new Vector3(-3f, 1f, 0.5f)), Vector3.Normalize(reach));
        // The chain does not keep the unreachable target: afterwards TargetPosition matches where
        // the last bone really is.
        AssertClose(chain.GetPositionRootSpace(last.Position), chain.TargetPosition, 1e-4f);
    }

    [Fact]
    public void TargetInReachIsReachedByTheLastBoneKeepingBoneLengths()
    {
        var character = MakeCharacter();
        var chain = character.ArmRightChain!;
        var bones = chain.Bones;
        var lengthsBefore = new[] { Vector3.Distance(bones[0].Position, bones[1].Position), Vector3.Distance(bones[1].Position, bones[2].Position) };
        // The offset is about 0.42 long, which the arm can cover by bending. The goal is fixed in
        // world space before the pose changes, because solving moves the bones.
        var goal = bones[0].Position + new Vector3(0.3f, -0.25f, 0.15f);

        character.SetPivotPosition(IKPivot.HandRight, chain.GetPositionRootSpace(goal));

        AssertClose(goal, bones[2].Position);
        // Bones may only rotate. Comparing both lengths with their earlier values rules out
        // reaching the goal by stretching.
        Assert.Equal(lengthsBefore[0], Vector3.Distance(bones[0].Position, bones[1].Position), 1e-4f);
        Assert.Equal(lengthsBefore[1], Vector3.Distance(bones[1].Position, bones[2].Position), 1e-4f);
    }

    [Fact]
    public void SnapBackOneRelaxesToTheRestPoseAndZeroKeepsThePose()
    {
        // A four-bone chain has more than one way to reach a point, so the starting pose shows in the result.
        static (IKCharacter Character, IKChain Chain, Transform[] Bones) MakeChain(float snapBack)
        {
            _ = new HeadlessHost();
            var character = new SceneObject("Rig").AddComponent<IKCharacter>();
            character.SnapBackStrength = snapBack;
            var root = new SceneObject("Root").Transform;
            var bones = new Transform[4];
            Transform parent = root;
            // At rest the last bone sits 1.5 above the first while the bones add up to about 1.54,
            // so the chain is slightly bowed and has slack to settle into different poses.
            Vector3[] offsets = [new(0f, 0.1f, 0f), new(0.15f, 0.5f, 0f), new(0f, 0.5f, 0f), new(-0.15f, 0.5f, 0f)];
            for (var i = 0; i < bones.Length; i++)
            {
                bones[i] = new SceneObject("Bone" + i, parent).Transform;
                bones[i].LocalPosition = offsets[i];
                parent = bones[i];
            }

            return (character, new IKChain(character, root, bones[0], bones[3], reversePole: false), bones);
        }

        // Pulls the target away and puts it back, then returns the largest change among the bones
        // as 1 - |dot|. The absolute value is needed because a quaternion and its negation are the
        // same rotation.
        float PoseChange(float snapBack)
        {
            var (_, chain, bones) = MakeChain(snapBack);
            var restTarget = chain.TargetPosition;
            var restRotations = bones.Select(b => b.Rotation).ToArray();

            chain.SetTargetPosition(restTarget + new Vector3(0.1f, -0.3f, 0f));
            chain.SetTargetPosition(restTarget);

            return bones.Select((b, i) => 1f - MathF.Abs(Quaternion.Dot(b.Rotation, restRotations[i]))).Max();
        }

        var relaxed = PoseChange(1f);
        var kept = PoseChange(0f);
        // The measure is roughly the squared angle in radians divided by 8. Below 1e-6 means every
        // bone is within about 0.16 degrees of rest; above 2e-5 means at least one is off by more
        // than about 0.7 degrees.
        Assert.True(relaxed < 1e-6f, $"relaxed {relaxed}");
        Assert.True(kept > 2e-5f, $"kept {kept}");
    }

    [Fact]
    public void PelvisMovedWithConstraintsKeepsTheFeetInPlace()
    {
        var character = MakeCharacter();
        var foot = character.Skeleton.FootLeft!;
        var legChain = character.LegLeftChain!;
        // Moves the foot off its rest position first, so the test tells holding the current place
        // apart from falling back to the rest pose.
        character.SetPivotPosition(IKPivot.FootLeft, legChain.TargetPosition + new Vector3(0f, 0.05f, 0.1f));
        var footPosition = foot.Position;
        var footRotation = foot.Rotation;
        var otherFoot = character.Skeleton.FootRight!.Position;

        // Going through SetPivotPosition re-solves the constrained legs: the pelvis drops by 0.12
        // and the legs must adjust for the feet to stay.
        character.SetPivotPosition(IKPivot.Pelvis, character.GetPivotPosition(IKPivot.Pelvis) + new Vector3(0.05f, -0.12f, 0.04f));

        AssertClose(footPosition, foot.Position);
        AssertClose(otherFoot, character.Skeleton.FootRight!.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(footRotation, foot.Rotation)) > 0.99999f);
    }

    [Fact]
    public void PelvisMovedWithoutConstraintsCarriesTheFeet()
    {
        var character = MakeCharacter();
        var foot = character.Skeleton.FootLeft!;
        var before = foot.Position;

        // SetPelvisPosition moves the pelvis without solving the legs, so the feet travel with it
        // by the same 0.1. Use SetPivotPosition when they should stay planted.
        character.SetPelvisPosition(character.GetPivotPosition(IKPivot.Pelvis) + new Vector3(0f, -0.1f, 0f));

        AssertClose(before + new Vector3(0f, -0.1f, 0f), foot.Position, 1e-4f);
    }

    [Fact]
    public void RotatingThePelvisKeepsTheFeetPlanted()
    {
        var character = MakeCharacter();
        var feet = new[] { character.Skeleton.FootLeft!.Position, character.Skeleton.FootRight!.Position };

        // About 17 degrees around the vertical axis. The hips swing with the pelvis, so the legs
        // have to be solved again to bring both feet back.
        character.SetPivotLocalRotation(IKPivot.Pelvis, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));

        AssertClose(feet[0], character.Skeleton.FootLeft!.Position);
        AssertClose(feet[1], character.Skeleton.FootRight!.Position);
    }

    [Fact]
    public void TargetResetMatchesTheLastBoneOnAScaledCharacter()
    {
        var character = MakeCharacter(new Vector3(2f, 2f, 2f));
        var hand = character.Skeleton.HandLeft!;
        var before = hand.Position;

        // Writing a pivot's own position back must change nothing. On a character scaled by 2,
        // confusing world and root-space units would move the hand visibly.
        character.SetPivotPosition(IKPivot.HandLeft, character.GetPivotPosition(IKPivot.HandLeft));

        AssertClose(before, hand.Position);
    }

    [Fact]
    public void ZeroPoseIsRestoredAfterPosing()
    {
        var character = MakeCharacter();
        var rest = character.Skeleton.GetRotations();
        var pelvis = character.GetPivotPosition(IKPivot.Pelvis);
        character.SetPivotPosition(IKPivot.HandRight, character.GetPivotPosition(IKPivot.HandRight) + new Vector3(0f, 0.3f, 0.2f));
        character.SetPivotPosition(IKPivot.Pelvis, pelvis + new Vector3(0f, -0.1f, 0f));

        character.ApplyZeroPose();

        var restored = character.Skeleton.GetRotations();
        // Zip pairs the rotations by position, so GetRotations has to list the bones in the same
        // order both times. A dot above 0.99999 allows about half a degree.
        Assert.All(rest.Zip(restored), pair => Assert.True(MathF.Abs(Quaternion.Dot(pair.First, pair.Second)) > 0.99999f));
        Assert.Equal(pelvis, character.GetPivotPosition(IKPivot.Pelvis));
        // Restoring the bones is not enough: the stored foot target has to return as well, or the
        // next solve would pull the leg back to the old goal.
        AssertClose(character.LegLeftChain!.GetPositionRootSpace(character.Skeleton.FootLeft!.Position), character.GetPivotPosition(IKPivot.FootLeft), 1e-4f);
    }

    [Fact]
    public void AffectedBonesFollowThePivotAndMode()
    {
        var character = MakeCharacter();

        Assert.Equal(13, character.GetAffectedBones(IKPivot.Pelvis, IKTransformMode.Moving).Count);
        Assert.Equal(7, character.GetAffectedBones(IKPivot.Chest, IKTransformMode.Rotation).Count);
        // This is the chain's own list rather than a copy, so a caller that changed it would
        // change the chain.
        Assert.Same(character.HeadChain!.Bones, character.GetAffectedBones(IKPivot.HeadPole, IKTransformMode.Moving));
        // Some pairs of pivot and mode affect no bones, and the answer is then an empty
        // collection, not null.
        Assert.Empty(character.GetAffectedBones(IKPivot.ClavicleLeft, IKTransformMode.Rotation));
        Assert.Empty(character.GetAffectedBones(IKPivot.Head, IKTransformMode.Moving));
    }

    [Fact]
    public void SelectionHelpers()
    {
        var character = MakeCharacter();

        character.SelectWithChildren(IKPivot.ThighLeft);
        character.SelectWithChildren(IKPivot.HeadEnd);
        // Only the descendants are selected, not ThighLeft itself. HeadEnd adds nothing and does
        // not clear the earlier selection.
        Assert.Equal([IKPivot.CalfLeft, IKPivot.FootLeft, IKPivot.ToeLeft], character.SelectedPivots);

        Vector3[] positions = [character.Skeleton.CalfLeft!.Position, character.Skeleton.FootLeft!.Position, character.Skeleton.ToeLeft!.Position];
        var min = Vector3.Min(positions[0], Vector3.Min(positions[1], positions[2]));
        var max = Vector3.Max(positions[0], Vector3.Max(positions[1], positions[2]));
        // The centre is the middle of the bounding box, not the average: along one axis, 0, 1 and
        // 5 would give 2.5 rather than 2.
        AssertClose((min + max) / 2f, character.GetPivotsCenter(), 1e-5f);

        character.SwitchMirroring();
        Assert.True(character.EnableMirroring);
        // The head pivot reports zero, so this value must not be read as the head's place in the
        // scene.
        Assert.Equal(Vector3.Zero, character.GetPivotPosition(IKPivot.Head));
        // A pivot's position is relative to its own root transform: the pelvis uses its parent
        // bone's transform, the right arm's pole the right clavicle.
        Assert.Same(character.Skeleton.Pelvis!.Parent, character.GetPivotRootTransform(IKPivot.Pelvis));
        Assert.Same(character.Skeleton.ClavicleRight, character.GetPivotRootTransform(IKPivot.ArmPoleRight));
    }

    [Fact]
    public void PoleMoveBendsTheLimbTowardsIt()
    {
        var character = MakeCharacter();
        var chain = character.LegRightChain!;
        var foot = character.Skeleton.FootRight!.Position;
        var knee = character.Skeleton.CalfRight!;
        // Puts the pole one unit to the side of the knee along world X, so a sideways bend can be
        // told from the knee's usual direction.
        var sidePole = chain.GetPositionRootSpace(knee.Position + new Vector3(1f, 0f, 0f));

        character.SetPivotPosition(IKPivot.LegPoleRight, sidePole);

        // The knee must end up more than 0.01 to the side of the thigh while the foot stays put:
        // the pole picks the bend direction and the target still fixes the end.
        Assert.True(knee.Position.X > character.Skeleton.ThighRight!.Position.X + 0.01f);
        AssertClose(foot, character.Skeleton.FootRight!.Position);
    }
}
