/*
 * Bends a run of bones so that the last one reaches a target, by moving points and then turning
 * the bones to match. The constructor walks from the last bone up to the first and records the
 * lengths, directions and rotations it finds, which serve as the rest pose for later solves.
 * SetTargetPosition, SetPolePosition and ApplyConstraintTargetPosition store a goal and run
 * ResolveIK, which afterwards puts the pole, and outside constraint mode the target, back on the
 * solved bones. Each cache method has to run before the method that restores from it.
 */
using System.Numerics;
using Morphway.Engine.Scene;

namespace Kestro.IK;

/// <summary>
/// One limb or spine segment solved with forward and backward reaching: the last bone follows
/// <see cref="TargetPosition"/>, the chain bends towards <see cref="PolePosition"/> and relaxes towards its rest pose.
/// Positions are kept in the space of the root bone (its rotation and position).
/// </summary>
public class IKChain
{
    public const int MinChainLength = 2;
    /// <summary>
    /// Caps the walk up the parents in the constructor; as the first bone is added on top, a chain
    /// can hold 11 bones, or 10 segments.
    /// </summary>
    public const int MaxChainLenght = 10;

    private const float Epsilon = 0.00001f;

    /// <summary>Keeps the end of the chain in place while its parents move.</summary>
    public bool ConstraintEnabled;

    /// <summary>Where the last bone should be, in root space.</summary>
    public Vector3 TargetPosition;

    /// <summary>The bend-direction point, in root space.</summary>
    public Vector3 PolePosition;

    private readonly int _chainLength;
    private readonly IKCharacter _character;
    private readonly Transform? _rootTransform;
    private readonly Transform? _firstBone;
    private readonly Transform? _middleBone;
    private readonly Transform? _lastBone;
    private readonly bool _reversePole;
    /// <summary>
    /// Entry i is the distance from bone i to bone i + 1, measured once in the constructor.
    /// </summary>
    private readonly float[] _bonesLength;
    private readonly float _completeLength;
    private readonly List<Transform> _bones = [];
    /// <summary>
    /// Rest offset from bone i to bone i + 1 in root space, at full length, not a unit vector.
    /// </summary>
    private readonly Vector3[] _startDirection;
    /// <summary>
    /// Holds the inverse of each bone's rest rotation in root space, as GetRotationRootSpace
    /// returns it; ResolveIK inverts it again.
    /// </summary>
    private readonly Quaternion[] _startRotationBone;
    /// <summary>
    /// Working points of the solver, allocated once and refilled from the bones at the start of
    /// each solve.
    /// </summary>
    private readonly Vector3[] _positions;
    private Vector3 _cachedTargetPosition;
    private Quaternion _cachedLastBoneRotation;
    private Vector3 _cachedTargetLocalPosition;

    public IKChain(IKCharacter character, Transform rootTransform, Transform firstBone, Transform lastBone, bool reversePole)
    {
        _character = character;
        _rootTransform = rootTransform;
        _firstBone = firstBone;
        _lastBone = lastBone;
        _reversePole = reversePole;

        Transform? current = lastBone;
        // Collects bones from the tip upwards. The first bone has to be an ancestor of the last
        // within the cap; if it isn't met, the walk stops at the cap or the top of the hierarchy,
        // and bone 0 is another transform.
        for (var i = 0; i < MaxChainLenght && current != null; i++)
        {
            _bones.Add(current);
            if (current.Parent == firstBone)
            {
                _bones.Add(firstBone);
                break;
            }

            current = current.Parent;
        }

        _bones.Reverse();
        _chainLength = _bones.Count - 1;
        // The division rounds down: 3 bones give index 1, and so do 4.
        _middleBone = _bones[(_bones.Count - 1) / 2];
        _bonesLength = new float[_chainLength];
        _startDirection = new Vector3[_bones.Count];
        _startRotationBone = new Quaternion[_bones.Count];
        _positions = new Vector3[_bones.Count];

        // Needs the root, last and middle bones set above, and must precede the loop, which reads
        // TargetPosition.
        ResetPivots();
        for (var i = _bones.Count - 1; i >= 0; i--)
        {
            var bone = _bones[i];
            _startRotationBone[i] = GetRotationRootSpace(bone.Rotation);
            if (i == _bones.Count - 1)
            {
                _startDirection[i] = TargetPosition - GetPositionRootSpace(bone.Position);
            }
            else
            {
                _startDirection[i] = GetPositionRootSpace(_bones[i + 1].Position) - GetPositionRootSpace(bone.Position);
                _bonesLength[i] = _startDirection[i].Length();
                _completeLength += _bonesLength[i];
            }
        }
    }

    /// <summary>Solver modes: a target move, a pole move, or a constraint re-solve that keeps the target.</summary>
    public enum ResolveMode
    {
        /// <summary>
        /// ResolveIK tests for Constraint alone, so Default and Pole run the same steps.
        /// </summary>
        Default = 0,
        Pole = 1,
        Constraint = 2,
    }

    /// <summary>
    /// This is the solver's own list: adding, removing or reordering bones would break its match
    /// with the arrays sized in the constructor.
    /// </summary>
    public List<Transform> Bones => _bones;

    public Transform? MiddleBone => _middleBone;

    public Transform? RootTransform => _rootTransform;

    public bool IsValid => _rootTransform != null && _firstBone != null && _lastBone != null;

    /// <summary>The sum of the bone lengths.</summary>
    public float CompleteLength => _completeLength;

    /// <summary>Puts the target on the last bone.</summary>
    public void ResetTargetPosition() => TargetPosition = GetPositionRootSpace(_lastBone!.Position);

    /// <summary>Puts the pole on the side to which the chain bends, one upper-bone length out from the middle bone.</summary>
    public void ResetPolePosition()
    {
        var first = _firstBone!.Position;
        var middle = _middleBone!.Position;
        var last = _lastBone!.Position;
        var axis = Normalized(last - first);
        // The foot is the middle bone's projection on the line from first to last. With first (0,
        // 0, 0), middle (1, 1, 0) and last (0, 2, 0), it is (0, 1, 0), outward is (1, 0, 0),
        // distance about 1.41 and the pole (2.41, 1, 0).
        var foot = first + (axis * Vector3.Dot(middle - first, axis));
        var outward = Normalized(middle - foot);
        var distance = Vector3.Distance(first, middle);
        Vector3 pole;
        if (outward == Vector3.Zero)
        {
            // A straight limb has no bend side: use the middle bone's own forward (or back) direction.
            var local = new Vector3(0f, 0f, _reversePole ? 1f : -1f) * distance;
            pole = _middleBone.Position + _middleBone.TransformDirection(local);
        }
        else
        {
            pole = middle + (outward * distance);
        }

        PolePosition = GetPositionRootSpace(pole);
    }

    public void ResetPivots()
    {
        ResetTargetPosition();
        ResetPolePosition();
    }

    public void SetTargetPosition(Vector3 position)
    {
        TargetPosition = position;
        // For a target out of reach, the solve ends by moving TargetPosition to where the last
        // bone arrived.
        ResolveIK(ResolveMode.Default);
    }

    public void SetPolePosition(Vector3 position)
    {
        PolePosition = position;
        // The solve recomputes the pole at its end, so PolePosition afterwards is generally not
        // the value passed in.
        ResolveIK(ResolveMode.Pole);
    }

    /// <summary>
    /// Takes off the root's position, then its rotation; scale plays no part. GetWorldPosition is
    /// the reverse.
    /// </summary>
    public Vector3 GetPositionRootSpace(Vector3 position)
        => Vector3.Transform(position - _rootTransform!.Position, Quaternion.Inverse(_rootTransform.Rotation));

    /// <summary>Keeps the target fixed relative to the last bone: saves it in the last bone's local space.</summary>
    public void CacheTargetPosition()
        => _cachedTargetLocalPosition = _lastBone!.InverseTransformPoint(GetWorldPosition(TargetPosition));

    /// <summary>Brings the target saved by <see cref="CacheTargetPosition"/> back into root space.</summary>
    public void RestoreTargetPosition()
        => TargetPosition = GetPositionRootSpace(_lastBone!.TransformPoint(_cachedTargetLocalPosition));

    /// <summary>Saves the target's world position and the last bone's world rotation.</summary>
    public void CacheConstraintTargetPosition()
    {
        _cachedTargetPosition = GetWorldPosition(TargetPosition);
        _cachedLastBoneRotation = _lastBone!.Rotation;
    }

    /// <summary>Re-solves towards the saved world position and restores the last bone's saved world rotation.</summary>
    public void ApplyConstraintTargetPosition()
    {
        // Converted again because the root may have moved since the save, which changes the
        // root-space value of the same world point.
        TargetPosition = GetPositionRootSpace(_cachedTargetPosition);
        ResolveIK(ResolveMode.Constraint);
        // Has to follow the solve, which turns the bones above this one and carries it along.
        _lastBone!.Rotation = _cachedLastBoneRotation;
    }

    /// <summary>
    /// Gives zero for a vector no longer than Epsilon, so coincident points don't cause a division
    /// by zero.
    /// </summary>
    private static Vector3 Normalized(Vector3 value)
    {
        var length = value.Length();
        return length > Epsilon ? value / length : Vector3.Zero;
    }

    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Normalized(from);
        var b = Normalized(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var dot = Vector3.Dot(a, b);
        // For opposite directions the cross product vanishes and gives no axis, so a half turn is
        // made about a perpendicular one, taken from Y when the direction lies along X.
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        // Adding 1 to the dot product gives the half angle once normalized: at 90 degrees the
        // cross length and w are both 1, and w becomes 0.707, the cosine of 45.
        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var lengths = from.Length() * to.Length();
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        // Rounding can push the ratio just past 1, where Acos would return NaN.
        var cosine = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        var angle = MathF.Acos(cosine) * 180f / MathF.PI;
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    private static Vector3 ProjectOnPlane(Vector3 point, Vector3 planePoint, Vector3 unitNormal)
        => point - (unitNormal * Vector3.Dot(point - planePoint, unitNormal));

    private Vector3 GetWorldPosition(Vector3 rootSpacePosition)
        => Vector3.Transform(rootSpacePosition, _rootTransform!.Rotation) + _rootTransform.Position;

    /// <summary>
    /// Returns the inverse of the root-space rotation, which is why the rest rotations are inverted
    /// before SetRotationRootSpace gets them.
    /// </summary>
    private Quaternion GetRotationRootSpace(Quaternion rotation) => Quaternion.Inverse(rotation) * _rootTransform!.Rotation;

    private void SetRotationRootSpace(Transform bone, Quaternion rotation) => bone.Rotation = _rootTransform!.Rotation * rotation;

    private void ResolveIK(ResolveMode mode)
    {
        var p = _positions;
        var n = _chainLength;
        for (var i = 0; i <= n; i++)
        {
            p[i] = GetPositionRootSpace(_bones[i].Position);
        }

        var target = TargetPosition;
        // Out of reach, the chain is laid straight towards the target: lengths 2 and 1 with a
        // target 5 away put the points at 0, 2 and 3.
        if ((target - p[0]).LengthSquared() >= _completeLength * _completeLength)
        {
            var direction = Normalized(target - p[0]);
            for (var i = 0; i < n; i++)
            {
                p[i + 1] = p[i] + (direction * _bonesLength[i]);
            }
        }
        else
        {
            var snapBack = Math.Clamp(_character.SnapBackStrength, 0f, 1f);
            // Pulls the current shape towards the rest shape: 0 keeps it, 1 restores it. Going
            // outwards matters, as each step builds on the point just moved.
            for (var i = 0; i < n; i++)
            {
                p[i + 1] = Vector3.Lerp(p[i + 1], p[i] + _startDirection[i], snapBack);
            }

            var delta = _character.Delta;
            for (var iteration = 0; iteration < _character.Iterations; iteration++)
            {
                // Backward pass: pins the tip to the target and restores each length towards the
                // root, leaving p[0] alone.
                p[n] = target;
                for (var i = n - 1; i > 0; i--)
                {
                    p[i] = p[i + 1] + (Normalized(p[i] - p[i + 1]) * _bonesLength[i]);
                }

                // Forward pass: lays the points out again from the fixed p[0], so the lengths hold
                // but the tip may miss the target, which the check below measures.
                for (var i = 1; i <= n; i++)
                {
                    p[i] = p[i - 1] + (Normalized(p[i] - p[i - 1]) * _bonesLength[i - 1]);
                }

                if ((p[n] - target).LengthSquared() < delta * delta)
                {
                    break;
                }
            }
        }

        if (n >= 2)
        {
            var pole = PolePosition;
            for (var i = 1; i < n; i++)
            {
                // Swings each inner joint about the line through its neighbours, which keeps both
                // adjoining lengths. With neighbours (0, 0, 0) and (0, 2, 0), joint (1, 1, 0) and
                // pole (0, 1, -3), the angle is 90 and the joint lands on (0, 1, -1).
                var normal = Normalized(p[i + 1] - p[i - 1]);
                var projectedPole = ProjectOnPlane(pole, p[i - 1], normal);
                var projectedBone = ProjectOnPlane(p[i], p[i - 1], normal);
                var angle = SignedAngle(projectedBone - p[i - 1], projectedPole - p[i - 1], normal);
                var rotation = Quaternion.CreateFromAxisAngle(normal, angle * MathF.PI / 180f);
                p[i] = p[i - 1] + Vector3.Transform(p[i] - p[i - 1], rotation);
            }
        }

        // Runs from the first bone down, since turning a bone carries those below it. Each
        // rotation starts from the rest pose, not the current one, so errors don't build up over
        // solves; the last bone gets none of its own.
        for (var i = 0; i < n; i++)
        {
            SetRotationRootSpace(_bones[i], FromToRotation(_startDirection[i], p[i + 1] - p[i]) * Quaternion.Inverse(_startRotationBone[i]));
        }

        ResetPolePosition();
        // A constraint solve keeps its target even when the tip fell short, so the goal isn't
        // lost.
        if (mode != ResolveMode.Constraint)
        {
            ResetTargetPosition();
        }
    }
}
