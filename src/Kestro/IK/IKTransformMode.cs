namespace Kestro.IK;

/// <summary>Whether a pivot is being moved or rotated.</summary>
public enum IKTransformMode
{
    Moving = 0,
    Rotation = 1,
}
