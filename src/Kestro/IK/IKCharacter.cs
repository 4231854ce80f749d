/*
 * Poses a humanoid through named pivots, leaving the limb bones to six chains. Initialize builds
 * the chains and the zero pose from the skeleton; until then, calls that go to a chain do nothing
 * or return a default. Position edits are routed to the chain that owns the pivot. Pelvis moves
 * and bone rotations follow a fixed order instead: cache the limb targets, change the bone, then
 * re-apply the targets of the chains whose constraint is on. Display and solver settings are held
 * here for other code to read.
 */
using System.Numerics;
using Morphway.Engine.Logging;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Kestro.IK;

/// <summary>
/// A posable humanoid: six chains over an <see cref="IKSkeleton"/> with a pivot-based editing interface.
/// <see cref="Initialize"/> must run before any pivot operation. Pivot points are in their chain's root space
/// (the pelvis position is its local position).
/// </summary>
public class IKCharacter : Behaviour
{
    /// <summary>
    /// Scratch set for CollectAffected, which clears it before and after use, so no bones are held
    /// between calls. Because it is shared, only one collection can run at a time.
    /// </summary>
    private readonly HashSet<Transform> _temporaryHashSet = [];

    /// <summary>
    /// Shared answer for pivots that affect no bones. GetAffectedBones and BonesOf hand out this
    /// same list, so a caller that added to it would change later answers.
    /// </summary>
    private readonly List<Transform> EmptyList = [];
    private readonly List<IKPivot> _selectedPivots = [];
    private IKSkeleton _skeleton = new();
    private float _targetSize = 0.03f;
    private float _poleSize = 0.03f;
    private float _rotatorSize = 0.015f;
    private float _boneThickness = 2f;
    private Color _boneColor = new(0f, 0f, 0f, 1f);
    private Color _poleLineColor = new(0f, 0f, 0f, 0.5f);
    private Color _pivotNormalColor = new(0f, 0f, 0f, 1f);
    /// <summary>
    /// Channels run from 0 to 1, so the levels 235 and 4 are divided by 255, giving about 0.922
    /// green and 0.016 blue.
    /// </summary>
    private Color _pivotSelectedColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    private bool _lockSelection;
    private bool _enableMirroring;
    private float _delta = 0.001f;
    private int _iterations = 10;
    private float _snapBackStrength = 1f;
    /// <summary>
    /// Null until an Initialize succeeds, which is why ApplyZeroPose does nothing before then.
    /// </summary>
    private IKPoseData? _zeroPose;
    private IKChain? _spineChain;
    private IKChain? _headChain;
    private IKChain? _armLeftChain;
    private IKChain? _armRightChain;
    private IKChain? _legLeftChain;
    private IKChain? _legRightChain;

    /// <summary>
    /// This is the live list, not a copy: what a caller adds or removes is the selection that
    /// GetPivotsCenter measures.
    /// </summary>
    public List<IKPivot> SelectedPivots => _selectedPivots;

    public IKSkeleton Skeleton
    {
        get => _skeleton;
        // Assigning a skeleton does not rebuild the chains or the zero pose. They still come from
        // the bones present at the last Initialize, so call it again after a change.
        set => _skeleton = value;
    }

    public float TargetSize => _targetSize;

    public float PoleSize => _poleSize;

    public float RotatorSize => _rotatorSize;

    public float BoneThickness => _boneThickness;

    public Color BoneColor => _boneColor;

    public Color PoleLineColor => _poleLineColor;

    public Color PivotNormalColor => _pivotNormalColor;

    public Color PivotSelectedColor => _pivotSelectedColor;

    public bool LockSelection => _lockSelection;

    public bool EnableMirroring => _enableMirroring;

    /// <summary>Distance at which the solver stops.</summary>
    public float Delta
    {
        get => _delta;
        set => _delta = value;
    }

    /// <summary>Most solver passes per solve.</summary>
    public int Iterations
    {
        get => _iterations;
        set => _iterations = value;
    }

    /// <summary>Pull towards the rest pose before each solve, used clamped to [0, 1].</summary>
    public float SnapBackStrength
    {
        get => _snapBackStrength;
        set => _snapBackStrength = value;
    }

    public IKPoseData? ZeroPose => _zeroPose;

    public IKChain? SpineChain => _spineChain;

    public IKChain? HeadChain => _headChain;

    public IKChain? ArmLeftChain => _armLeftChain;

    public IKChain? ArmRightChain => _armRightChain;

    public IKChain? LegLeftChain => _legLeftChain;

    public IKChain? LegRightChain => _legRightChain;

    /// <summary>
    /// False before Initialize, because a null chain fails its pattern just as an invalid one does.
    /// </summary>
    public bool IsValid()
        => _skeleton.IsValid()
            && _spineChain is { IsValid: true }
            && _headChain is { IsValid: true }
            && _armLeftChain is { IsValid: true }
            && _armRightChain is { IsValid: true }
            && _legLeftChain is { IsValid: true }
            && _legRightChain is { IsValid: true };

    /// <summary>Builds the six chains and captures the zero pose; an incomplete skeleton is reported and leaves the chains unset.</summary>
    public void Initialize()
    {
        // Checked first because the constructors below are handed the bones with their null checks
        // suppressed. When a repeated call stops here, the chains and zero pose of the earlier
        // call stay in place.
        if (!_skeleton.IsValid())
        {
            Log.Error("Skeleton should contains all bones!");
            return;
        }

        var s = _skeleton;
        // Each chain is given three bones from the trunk outward, ending at the one its target
        // pivot is named after. A repeated call replaces the chain objects, so settings made on
        // the old ones, such as ConstraintEnabled, are lost.
        _spineChain = new IKChain(this, s.Pelvis!, s.Stomach!, s.Neck!, reversePole: false);
        _headChain = new IKChain(this, s.Chest!, s.Neck!, s.HeadEnd!, reversePole: false);
        _armLeftChain = new IKChain(this, s.ClavicleLeft!, s.ArmLeft!, s.HandLeft!, reversePole: false);
        _armRightChain = new IKChain(this, s.ClavicleRight!, s.ArmRight!, s.HandRight!, reversePole: false);
        // The legs start with their constraint on, so the feet are held when the pelvis moves or
        // turns; for the arms it is left as the chain's constructor sets it.
        _legLeftChain = new IKChain(this, s.Pelvis!, s.ThighLeft!, s.FootLeft!, reversePole: true) { ConstraintEnabled = true };
        _legRightChain = new IKChain(this, s.Pelvis!, s.ThighRight!, s.FootRight!, reversePole: true) { ConstraintEnabled = true };
        // Captures whatever pose the bones hold at this moment, so the character must be in its
        // rest pose when Initialize runs.
        _zeroPose = new IKPoseData(s.Pelvis!.LocalPosition, s.GetRotations());
    }

    public void ApplyZeroPose()
    {
        if (_zeroPose != null)
        {
            ApplyPose(_zeroPose);
        }
    }

    public void ResetPivots()
    {
        _spineChain?.ResetPivots();
        _headChain?.ResetPivots();
        _armLeftChain?.ResetPivots();
        _armRightChain?.ResetPivots();
        _legLeftChain?.ResetPivots();
        _legRightChain?.ResetPivots();
    }

    /// <summary>
    /// Pivots that are neither the pelvis, a chain end nor a pole, such as Stomach or ForearmLeft,
    /// have no case and are ignored; those bones are posed by rotation instead.
    /// </summary>
    public void SetPivotPosition(IKPivot pivot, Vector3 point)
    {
        switch (pivot)
        {
            case IKPivot.Pelvis:
                // The pelvis is no chain's target. It carries the whole body, so it goes through
                // the route that holds the constrained limbs.
                SetPelvisPositionWithConstraints(point);
                break;
            case IKPivot.Neck:
                _spineChain?.SetTargetPosition(point);
                break;
            case IKPivot.HeadEnd:
                _headChain?.SetTargetPosition(point);
                break;
            case IKPivot.HandLeft:
                _armLeftChain?.SetTargetPosition(point);
                break;
            case IKPivot.HandRight:
                _armRightChain?.SetTargetPosition(point);
                break;
            case IKPivot.FootLeft:
                _legLeftChain?.SetTargetPosition(point);
                break;
            case IKPivot.FootRight:
                _legRightChain?.SetTargetPosition(point);
                break;
            case IKPivot.ChestPole:
                _spineChain?.SetPolePosition(point);
                break;
            case IKPivot.HeadPole:
                _headChain?.SetPolePosition(point);
                break;
            case IKPivot.ArmPoleLeft:
                _armLeftChain?.SetPolePosition(point);
                break;
            case IKPivot.ArmPoleRight:
                _armRightChain?.SetPolePosition(point);
                break;
            case IKPivot.LegPoleLeft:
                _legLeftChain?.SetPolePosition(point);
                break;
            case IKPivot.LegPoleRight:
                _legRightChain?.SetPolePosition(point);
                break;
        }
    }

    /// <summary>
    /// For chain pivots this is the chain's target or pole, not the bone's own position. Zero also
    /// stands for an unset chain or a pivot without a position, so it does not prove that the pivot
    /// exists.
    /// </summary>
    public Vector3 GetPivotPosition(IKPivot pivot) => pivot switch
    {
        IKPivot.Pelvis => _skeleton.Pelvis?.LocalPosition ?? Vector3.Zero,
        IKPivot.Neck => _spineChain?.TargetPosition ?? Vector3.Zero,
        IKPivot.HeadEnd => _headChain?.TargetPosition ?? Vector3.Zero,
        IKPivot.HandLeft => _armLeftChain?.TargetPosition ?? Vector3.Zero,
        IKPivot.HandRight => _armRightChain?.TargetPosition ?? Vector3.Zero,
        IKPivot.FootLeft => _legLeftChain?.TargetPosition ?? Vector3.Zero,
        IKPivot.FootRight => _legRightChain?.TargetPosition ?? Vector3.Zero,
        IKPivot.ChestPole => _spineChain?.PolePosition ?? Vector3.Zero,
        IKPivot.HeadPole => _headChain?.PolePosition ?? Vector3.Zero,
        IKPivot.ArmPoleLeft => _armLeftChain?.PolePosition ?? Vector3.Zero,
        IKPivot.ArmPoleRight => _armRightChain?.PolePosition ?? Vector3.Zero,
        IKPivot.LegPoleLeft => _legLeftChain?.PolePosition ?? Vector3.Zero,
        IKPivot.LegPoleRight => _legRightChain?.PolePosition ?? Vector3.Zero,
        _ => Vector3.Zero,
    };

    /// <summary>
    /// Gives the space in which SetPivotPosition and GetPivotPosition express the same pivot. A
    /// target and its pole share one root, and the pelvis uses its parent because its position is
    /// local.
    /// </summary>
    public Transform? GetPivotRootTransform(IKPivot pivot) => pivot switch
    {
        IKPivot.Pelvis => _skeleton.Pelvis?.Parent,
        IKPivot.Neck or IKPivot.ChestPole => _spineChain?.RootTransform,
        IKPivot.HeadEnd or IKPivot.HeadPole => _headChain?.RootTransform,
        IKPivot.HandLeft or IKPivot.ArmPoleLeft => _armLeftChain?.RootTransform,
        IKPivot.HandRight or IKPivot.ArmPoleRight => _armRightChain?.RootTransform,
        IKPivot.FootLeft or IKPivot.LegPoleLeft => _legLeftChain?.RootTransform,
        IKPivot.FootRight or IKPivot.LegPoleRight => _legRightChain?.RootTransform,
        _ => null,
    };

    /// <summary>Sets a bone's world rotation, keeping constrained hands and feet in place.</summary>
    public void SetPivotRotation(IKPivot pivot, Quaternion rotation) => RotatePivot(pivot, rotation, local: false);

    /// <summary>Sets a bone's local rotation, keeping constrained hands and feet in place.</summary>
    public void SetPivotLocalRotation(IKPivot pivot, Quaternion rotation) => RotatePivot(pivot, rotation, local: true);

    public Transform? GetPivotTransform(IKPivot pivot) => _skeleton.GetBoneTransform(pivot);

    public Vector3 GetPivotTransformPosition(IKPivot pivot) => GetPivotTransform(pivot)?.Position ?? Vector3.Zero;

    /// <summary>
    /// This rotation is local, unlike the world position above, so it pairs with
    /// SetPivotLocalRotation and not with SetPivotRotation.
    /// </summary>
    public Quaternion GetPivotTransformRotation(IKPivot pivot) => GetPivotTransform(pivot)?.LocalRotation ?? Quaternion.Identity;

    public bool HasPivot(IKPivot pivot) => GetPivotTransform(pivot) != null;

    /// <summary>The centre of the box around the selected pivots' world positions; pivots without a bone are skipped.</summary>
    public Vector3 GetPivotsCenter()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        foreach (var pivot in _selectedPivots)
        {
            var position = GetPivotTransformPosition(pivot);
            // GetPivotTransformPosition returns zero for a missing bone, so zero is the signal to
            // skip.
            if (position == Vector3.Zero)
            {
                continue;
            }

            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
            any = true;
        }

        // This is the middle of the extremes, not the mean: x positions 1, 2 and 9 give 5 rather
        // than 4. A pivot selected twice therefore does not shift the centre.
        return any ? (min + max) / 2f : Vector3.Zero;
    }

    /// <summary>
    /// Needs a skeleton with a pelvis, and moves everything below it without holding any limb.
    /// </summary>
    public void SetPelvisPosition(Vector3 position) => _skeleton.Pelvis!.LocalPosition = position;

    /// <summary>Moves the pelvis while the constrained chains keep their hands and feet where they were.</summary>
    public void SetPelvisPositionWithConstraints(Vector3 position)
    {
        // The targets must be cached before the move; afterwards the limbs have already been
        // carried along and their old places are gone.
        CacheLimbConstraints();
        SetPelvisPosition(position);
        RestoreConstraints(IKPivot.Pelvis);
    }

    public List<Transform> GetAffectedBones(IKPivot pivot, IKTransformMode mode)
    {
        if (mode == IKTransformMode.Moving)
        {
            return pivot switch
            {
                IKPivot.Pelvis => CollectAffected(includeLegs: true),
                IKPivot.ChestPole or IKPivot.Neck => BonesOf(_spineChain),
                IKPivot.HeadEnd or IKPivot.HeadPole => BonesOf(_headChain),
                IKPivot.HandLeft or IKPivot.ArmPoleLeft => BonesOf(_armLeftChain),
                IKPivot.HandRight or IKPivot.ArmPoleRight => BonesOf(_armRightChain),
                IKPivot.FootLeft or IKPivot.LegPoleLeft => BonesOf(_legLeftChain),
                IKPivot.FootRight or IKPivot.LegPoleRight => BonesOf(_legRightChain),
                _ => EmptyList,
            };
        }

        // A rotation reaches further bones only through the constraints it triggers. Turning a
        // clavicle lists its arm only while that arm's constraint is on; otherwise the case falls
        // through to the empty list.
        return pivot switch
        {
            IKPivot.Pelvis => CollectAffected(includeLegs: true),
            IKPivot.Stomach or IKPivot.Chest => CollectAffected(includeLegs: false),
            IKPivot.ClavicleLeft when _armLeftChain is { ConstraintEnabled: true } => BonesOf(_armLeftChain),
            IKPivot.ClavicleRight when _armRightChain is { ConstraintEnabled: true } => BonesOf(_armRightChain),
            _ => EmptyList,
        };
    }

    public List<Transform?> GetAllBones() => _skeleton.GetAllBones();

    public Transform? GetPelvisTransform() => _skeleton.Pelvis;

    /// <summary>Adds the pivot's children to the selection, if it has any.</summary>
    public void SelectWithChildren(IKPivot pivot)
    {
        var children = IKPivotConstants.GetPivotChildren(pivot);
        if (children != null)
        {
            _selectedPivots.AddRange(children);
        }
    }

    /// <summary>
    /// Only flips the flag. The pivot methods here do not read it, so moving the opposite side is
    /// up to the caller.
    /// </summary>
    public void SwitchMirroring() => _enableMirroring = !_enableMirroring;

    public void SwitchSelectionLock() => _lockSelection = !_lockSelection;

    /// <summary>Whether rotating this pivot moves the arms' roots.</summary>
    private static bool IsArmsConstraintsAffected(IKPivot pivot)
        => pivot is IKPivot.Pelvis or IKPivot.Stomach or IKPivot.Chest or IKPivot.ClavicleLeft or IKPivot.ClavicleRight;

    private static void ApplyConstraint(IKChain? chain)
    {
        if (chain is { ConstraintEnabled: true })
        {
            chain.ApplyConstraintTargetPosition();
        }
    }

    private void ApplyPose(IKPoseData pose)
    {
        _skeleton.Pelvis!.LocalPosition = pose.PelvisLocalPosition;
        var bones = _skeleton.GetAllBones();
        // Rotations and bones are paired by index, and the shorter list sets the limit: 10
        // rotations for 12 bones leave the last two untouched. A null bone is skipped but still
        // uses up its index, which keeps the later pairs aligned.
        var count = Math.Min(pose.Rotations.Length, bones.Count);
        for (var i = 0; i < count; i++)
        {
            var bone = bones[i];
            if (bone != null)
            {
                bone.LocalRotation = pose.Rotations[i];
            }
        }

        // The bones were written directly, without the chains, so the pivots are reset once the
        // whole pose is in place.
        ResetPivots();
    }

    private void RotatePivot(IKPivot pivot, Quaternion rotation, bool local)
    {
        var bone = GetPivotTransform(pivot);
        if (bone == null)
        {
            return;
        }

        CacheLimbConstraints();
        if (local)
        {
            bone.LocalRotation = rotation;
        }
        else
        {
            bone.Rotation = rotation;
        }

        RestoreConstraints(pivot);
        // Runs after the constraints so that the reset sees the final bones. Only the chain
        // containing the rotated bone is reset.
        ChainOf(pivot)?.ResetPivots();
    }

    /// <summary>
    /// Maps a bone that can be rotated to the chain it bends. The pelvis, hands and feet give null,
    /// so rotating them resets no chain.
    /// </summary>
    private IKChain? ChainOf(IKPivot pivot) => pivot switch
    {
        IKPivot.Stomach or IKPivot.Chest => _spineChain,
        IKPivot.Neck or IKPivot.Head => _headChain,
        IKPivot.ClavicleLeft or IKPivot.ArmLeft or IKPivot.ForearmLeft => _armLeftChain,
        IKPivot.ClavicleRight or IKPivot.ArmRight or IKPivot.ForearmRight => _armRightChain,
        IKPivot.ThighLeft or IKPivot.CalfLeft => _legLeftChain,
        IKPivot.ThighRight or IKPivot.CalfRight => _legRightChain,
        _ => null,
    };

    private void CacheLimbConstraints()
    {
        _armLeftChain?.CacheConstraintTargetPosition();
        _armRightChain?.CacheConstraintTargetPosition();
        _legLeftChain?.CacheConstraintTargetPosition();
        _legRightChain?.CacheConstraintTargetPosition();
    }

    private void RestoreConstraints(IKPivot pivot)
    {
        // Both leg chains start at the pelvis, so no other pivot's rotation displaces the feet's
        // targets.
        if (pivot == IKPivot.Pelvis)
        {
            ApplyConstraint(_legLeftChain);
            ApplyConstraint(_legRightChain);
        }

        // The pelvis passes this test too, so moving it restores the legs first and then the arms.
        if (IsArmsConstraintsAffected(pivot))
        {
            ApplyConstraint(_armLeftChain);
            ApplyConstraint(_armRightChain);
        }
    }

    private List<Transform> BonesOf(IKChain? chain) => chain?.Bones ?? EmptyList;

    private List<Transform> CollectAffected(bool includeLegs)
    {
        _temporaryHashSet.Clear();
        if (_skeleton.Pelvis != null)
        {
            _temporaryHashSet.Add(_skeleton.Pelvis);
        }

        AddBones(_armLeftChain);
        AddBones(_armRightChain);
        if (includeLegs)
        {
            AddBones(_legLeftChain);
            AddBones(_legRightChain);
        }

        // Copied into a new list because the set is about to be cleared. The set has already
        // dropped repeats, so a bone found in several chains is listed once.
        var result = new List<Transform>(_temporaryHashSet);
        _temporaryHashSet.Clear();
        return result;
    }

    private void AddBones(IKChain? chain)
    {
        if (chain == null)
        {
            return;
        }

        foreach (var bone in chain.Bones)
        {
            _temporaryHashSet.Add(bone);
        }
    }
}
