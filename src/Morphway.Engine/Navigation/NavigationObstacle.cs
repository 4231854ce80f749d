using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Navigation;

/// <summary>
/// A box (centred on its object, <see cref="Size"/> in local space) that blocks every walkable box of the
/// surface whose top centre it covers, while the obstacle is enabled and active.
/// </summary>
public sealed class NavigationObstacle : Behaviour
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            NavigationSurface.ObstaclesChanged(SceneObject.World);
        }
    }

    internal bool Covers(Vector3 worldPoint)
    {
        Vector3 local = Transform.InverseTransformPoint(worldPoint);
        Vector3 half = size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    protected internal override void OnEnable() => NavigationSurface.Register(this);

    protected internal override void OnDisable() => NavigationSurface.Unregister(this);

    protected internal override void OnDestroy() => NavigationSurface.Unregister(this);
}
