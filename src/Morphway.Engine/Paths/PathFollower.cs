using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Engine.Paths;

/// <summary>
/// Moves its object along a path at <see cref="FollowSpeed"/> world units per scaled second, forward or backward,
/// and stops at either end. While enabled and following, the object is placed on the path every frame (at
/// <see cref="SideOffset"/> to the right of it) and faces the path's direction of travel.
/// </summary>
public sealed class PathFollower : Behaviour
{
    private SplinePath? path;
    private double position;

    /// <summary>
    /// The path followed. Assigning a path moves <see cref="Position"/> to the point nearest the object and keeps
    /// the object's sideways distance from the path as <see cref="SideOffset"/>, so racers keep their lanes.
    /// </summary>
    public SplinePath? Path
    {
        get => path;
        set
        {
            path = value;
            if (path)
            {
                SnapToPath();
            }
        }
    }

    /// <summary>World units per second of scaled time; negative values count as 0.</summary>
    public float FollowSpeed { get; set; }

    public FollowDirection Direction { get; set; } = FollowDirection.Forward;

    /// <summary>When false the follower neither moves nor places its object.</summary>
    public bool Follow { get; set; } = true;

    /// <summary>Distance to the right of the path (negative: left) at which the object is placed.</summary>
    public float SideOffset { get; set; }

    /// <summary>Current position on the path, 0 to 1 by arc length.</summary>
    public double Position
    {
        get => position;
        set => position = double.IsNaN(value) ? 0d : Math.Clamp(value, 0d, 1d);
    }

    /// <summary>True when the follower stands at the end it is heading to.</summary>
    public bool IsAtEnd => Direction == FollowDirection.Forward ? position >= 1d : position <= 0d;

    /// <summary>Puts <see cref="Position"/> at the point of the path nearest the object and measures the sideways offset.</summary>
    public void SnapToPath()
    {
        if (!path)
        {
            return;
        }

        Vector3 here = Transform.Position;
        Position = path!.Project(here);
        PathSample s = path.Evaluate(position);
        SideOffset = Vector3.Dot(here - s.Position, s.Right);
    }

    /// <summary>Places the object at the current position without moving along the path.</summary>
    public void ApplyPosition()
    {
        if (!path)
        {
            return;
        }

        PathSample s = path!.Evaluate(position);
        Transform.SetPositionAndRotation(s.Position + (s.Right * SideOffset), Transform.LookRotation(s.Direction, s.Up));
    }

    protected internal override void OnUpdate()
    {
        if (!Follow || !path)
        {
            return;
        }

        float speed = MathF.Max(0f, FollowSpeed);
        if (speed > 0f)
        {
            float distance = speed * GameTime.DeltaTime;
            position = path!.Travel(position, Direction == FollowDirection.Forward ? distance : -distance);
        }

        ApplyPosition();
    }
}
