/*
 * Keeps 32 nullable bone references of one humanoid and offers them by property, by pivot and as
 * an ordered list. The properties write the fields during object initialization, after which
 * IsValid tells whether the required ones are present. GetAllBones fixes the skeleton order and
 * GetRotations walks that list, so an index means the same bone in both results. GetBoneTransform
 * looks a bone up by IKPivot instead and does not depend on that order. Moving an entry in
 * GetAllBones would attach rotations stored in the old order to the wrong bones.
 */
using System.Numerics;
using Morphway.Engine.Scene;

namespace Kestro.IK;

/// <summary>
/// The named bones of a humanoid, set when the character is authored. Toes, fingers and thumbs are optional;
/// every other bone is required.
/// </summary>
[Serializable]
public class IKSkeleton
{
    /// <summary>
    /// Entry 0 of GetAllBones and therefore of the GetRotations array; a null here makes IsValid
    /// false at its first test.
    /// </summary>
    private Transform? _pelvis;
    private Transform? _stomach;
    /// <summary>
    /// Serves two pivots in GetBoneTransform, Chest and ChestPole, so both follow whatever is
    /// assigned here.
    /// </summary>
    private Transform? _chest;
    /// <summary>
    /// Returned for Neck and also for HeadPole: the head's pole pivot resolves to the neck, not to
    /// the head.
    /// </summary>
    private Transform? _neck;
    private Transform? _head;
    /// <summary>
    /// Counts as required: IsValid is false without it, even when the head itself is set. It sits
    /// at entry 5, just before the left arm.
    /// </summary>
    private Transform? _headEnd;
    /// <summary>
    /// Starts the left arm, entries 6 to 9 from clavicle to hand; the right arm repeats the
    /// sequence at 10 to 13.
    /// </summary>
    private Transform? _clavicleLeft;
    private Transform? _armLeft;
    /// <summary>
    /// Middle bone of the left arm: ArmPoleLeft resolves here as well as ForearmLeft.
    /// </summary>
    private Transform? _forearmLeft;
    private Transform? _handLeft;
    private Transform? _clavicleRight;
    private Transform? _armRight;
    /// <summary>
    /// Answers ArmPoleRight as well as ForearmRight.
    /// </summary>
    private Transform? _forearmRight;
    private Transform? _handRight;
    /// <summary>
    /// Starts the left leg at entries 14 to 17, toe last; the right leg takes 18 to 21.
    /// </summary>
    private Transform? _thighLeft;
    /// <summary>
    /// Middle bone of the left leg, so LegPoleLeft resolves here as well as CalfLeft.
    /// </summary>
    private Transform? _calfLeft;
    private Transform? _footLeft;
    /// <summary>
    /// May stay null without failing IsValid. Entry 17 is then null in GetAllBones and identity in
    /// GetRotations, and GetBoneTransform returns null for ToeLeft.
    /// </summary>
    private Transform? _toeLeft;
    private Transform? _thighRight;
    /// <summary>
    /// Answers LegPoleRight as well as CalfRight.
    /// </summary>
    private Transform? _calfRight;
    private Transform? _footRight;
    /// <summary>
    /// Optional like the left toe; a caller asking for this pivot must be ready for null even on a
    /// skeleton that passes IsValid.
    /// </summary>
    private Transform? _toeRight;
    /// <summary>
    /// Starts the left fingers, entries 22 to 24. IsValid tests none of them, so a partly filled
    /// chain passes too, such as the first set and the third null.
    /// </summary>
    private Transform? _fingersLeft1;
    private Transform? _fingersLeft2;
    private Transform? _fingersLeft3;
    /// <summary>
    /// The left thumb follows the fingers at entries 25 and 26, before the right hand begins at 27.
    /// </summary>
    private Transform? _thumbLeft1;
    private Transform? _thumbLeft2;
    private Transform? _fingersRight1;
    private Transform? _fingersRight2;
    private Transform? _fingersRight3;
    private Transform? _thumbRight1;
    /// <summary>
    /// Last entry, index 31, in agreement with BoneCount. A further bone needs a field, a
    /// GetAllBones entry, a GetBoneTransform case and a higher BoneCount together.
    /// </summary>
    private Transform? _thumbRight2;

    /// <summary>Number of bone references, in the order of <see cref="GetAllBones"/>.</summary>
    public const int BoneCount = 32;

    /// <summary>
    /// The init accessor lets callers assign the reference only while the skeleton is being
    /// constructed, as in an object initializer. The other bone properties follow the same pattern.
    /// </summary>
    public Transform? Pelvis
    {
        get => _pelvis;
        init => _pelvis = value;
    }

    public Transform? Stomach
    {
        get => _stomach;
        init => _stomach = value;
    }

    public Transform? Chest
    {
        get => _chest;
        init => _chest = value;
    }

    public Transform? Neck
    {
        get => _neck;
        init => _neck = value;
    }

    public Transform? Head
    {
        get => _head;
        init => _head = value;
    }

    public Transform? HeadEnd
    {
        get => _headEnd;
        init => _headEnd = value;
    }

    public Transform? ClavicleLeft
    {
        get => _clavicleLeft;
        init => _clavicleLeft = value;
    }

    public Transform? ArmLeft
    {
        get => _armLeft;
        init => _armLeft = value;
    }

    public Transform? ForearmLeft
    {
        get => _forearmLeft;
        init => _forearmLeft = value;
    }

    public Transform? HandLeft
    {
        get => _handLeft;
        init => _handLeft = value;
    }

    public Transform? ClavicleRight
    {
        get => _clavicleRight;
        init => _clavicleRight = value;
    }

    public Transform? ArmRight
    {
        get => _armRight;
        init => _armRight = value;
    }

    public Transform? ForearmRight
    {
        get => _forearmRight;
        init => _forearmRight = value;
    }

    public Transform? HandRight
    {
        get => _handRight;
        init => _handRight = value;
    }

    public Transform? ThighLeft
    {
        get => _thighLeft;
        init => _thighLeft = value;
    }

    public Transform? CalfLeft
    {
        get => _calfLeft;
        init => _calfLeft = value;
    }

    public Transform? FootLeft
    {
        get => _footLeft;
        init => _footLeft = value;
    }

    public Transform? ToeLeft
    {
        get => _toeLeft;
        init => _toeLeft = value;
    }

    public Transform? ThighRight
    {
        get => _thighRight;
        init => _thighRight = value;
    }

    public Transform? CalfRight
    {
        get => _calfRight;
        init => _calfRight = value;
    }

    public Transform? FootRight
    {
        get => _footRight;
        init => _footRight = value;
    }

    public Transform? ToeRight
    {
        get => _toeRight;
        init => _toeRight = value;
    }

    public Transform? FingersLeft1
    {
        get => _fingersLeft1;
        init => _fingersLeft1 = value;
    }

    public Transform? FingersLeft2
    {
        get => _fingersLeft2;
        init => _fingersLeft2 = value;
    }

    public Transform? FingersLeft3
    {
        get => _fingersLeft3;
        init => _fingersLeft3 = value;
    }

    public Transform? ThumbLeft1
    {
        get => _thumbLeft1;
        init => _thumbLeft1 = value;
    }

    public Transform? ThumbLeft2
    {
        get => _thumbLeft2;
        init => _thumbLeft2 = value;
    }

    public Transform? FingersRight1
    {
        get => _fingersRight1;
        init => _fingersRight1 = value;
    }

    public Transform? FingersRight2
    {
        get => _fingersRight2;
        init => _fingersRight2 = value;
    }

    public Transform? FingersRight3
    {
        get => _fingersRight3;
        init => _fingersRight3 = value;
    }

    public Transform? ThumbRight1
    {
        get => _thumbRight1;
        init => _thumbRight1 = value;
    }

    public Transform? ThumbRight2
    {
        get => _thumbRight2;
        init => _thumbRight2 = value;
    }

    /// <summary>Every required bone is set.</summary>
    public bool IsValid()
        => _pelvis != null
            && _stomach != null
            && _chest != null
            && _neck != null
            && _head != null
            && _headEnd != null
            && _clavicleLeft != null
            && _armLeft != null
            && _forearmLeft != null
            && _handLeft != null
            && _clavicleRight != null
            && _armRight != null
            && _forearmRight != null
            && _handRight != null
            && _thighLeft != null
            && _calfLeft != null
            && _footLeft != null
            && _thighRight != null
            && _calfRight != null
            && _footRight != null;

    /// <summary>A new list of the 32 references in skeleton order, unset ones as empty entries.</summary>
    public List<Transform?> GetAllBones() =>
    [
        _pelvis,
        _stomach,
        _chest,
        _neck,
        _head,
        _headEnd,
        _clavicleLeft,
        _armLeft,
        _forearmLeft,
        _handLeft,
        _clavicleRight,
        _armRight,
        _forearmRight,
        _handRight,
        _thighLeft,
        _calfLeft,
        _footLeft,
        _toeLeft,
        _thighRight,
        _calfRight,
        _footRight,
        _toeRight,
        _fingersLeft1,
        _fingersLeft2,
        _fingersLeft3,
        _thumbLeft1,
        _thumbLeft2,
        _fingersRight1,
        _fingersRight2,
        _fingersRight3,
        _thumbRight1,
        _thumbRight2,
    ];

    /// <summary>The local rotation of each bone in skeleton order; identity for an unset one.</summary>
    public Quaternion[] GetRotations()
    {
        // Taking the bones from GetAllBones rather than from the fields keeps the rotation order
        // tied to the one list that defines it.
        var bones = GetAllBones();
        // The length counts unset bones too, so it is 32 for a skeleton without fingers or toes.
        var rotations = new Quaternion[bones.Count];
        for (var i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            // Writing identity instead of skipping the bone keeps later indexes in place: with no
            // left toe, entry 17 is identity and the right thigh is still entry 18.
            rotations[i] = bone != null ? bone.LocalRotation : Quaternion.Identity;
        }

        return rotations;
    }

    /// <summary>The bone of a pivot; a pole gives the middle bone of its limb.</summary>
    public Transform? GetBoneTransform(IKPivot pivot) => pivot switch
    {
        IKPivot.Pelvis => _pelvis,
        IKPivot.Stomach => _stomach,
        IKPivot.Chest => _chest,
        IKPivot.Neck => _neck,
        IKPivot.Head => _head,
        IKPivot.HeadEnd => _headEnd,
        IKPivot.ClavicleLeft => _clavicleLeft,
        IKPivot.ArmLeft => _armLeft,
        IKPivot.ForearmLeft => _forearmLeft,
        IKPivot.HandLeft => _handLeft,
        IKPivot.ClavicleRight => _clavicleRight,
        IKPivot.ArmRight => _armRight,
        IKPivot.ForearmRight => _forearmRight,
        IKPivot.HandRight => _handRight,
        IKPivot.ThighLeft => _thighLeft,
        IKPivot.CalfLeft => _calfLeft,
        IKPivot.FootLeft => _footLeft,
        IKPivot.ToeLeft => _toeLeft,
        IKPivot.ThighRight => _thighRight,
        IKPivot.CalfRight => _calfRight,
        IKPivot.FootRight => _footRight,
        IKPivot.ToeRight => _toeRight,
        IKPivot.FingersLeft_1 => _fingersLeft1,
        IKPivot.FingersLeft_2 => _fingersLeft2,
        IKPivot.FingersLeft_3 => _fingersLeft3,
        IKPivot.ThumbLeft_1 => _thumbLeft1,
        IKPivot.ThumbLeft_2 => _thumbLeft2,
        IKPivot.FingersRight_1 => _fingersRight1,
        IKPivot.FingersRight_2 => _fingersRight2,
        IKPivot.FingersRight_3 => _fingersRight3,
        IKPivot.ThumbRight_1 => _thumbRight1,
        IKPivot.ThumbRight_2 => _thumbRight2,
        IKPivot.ChestPole => _chest,
        IKPivot.HeadPole => _neck,
        IKPivot.ArmPoleLeft => _forearmLeft,
        IKPivot.ArmPoleRight => _forearmRight,
        IKPivot.LegPoleLeft => _calfLeft,
        IKPivot.LegPoleRight => _calfRight,
        _ => null,
    };
}
