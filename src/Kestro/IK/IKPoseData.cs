using System.Numerics;

namespace Kestro.IK;

/// <summary>A stored pose: the pelvis local position and the local rotations of the 32 skeleton bones in skeleton order.</summary>
[Serializable]
public class IKPoseData
{
    private readonly Vector3 _pelvisLocalPosition;
    private readonly Quaternion[] _rotations;

    public IKPoseData(Vector3 pelvisLocalPosition, Quaternion[] rotations)
    {
        _pelvisLocalPosition = pelvisLocalPosition;
        _rotations = rotations;
    }

    public Vector3 PelvisLocalPosition => _pelvisLocalPosition;

    public Quaternion[] Rotations => _rotations;
}
