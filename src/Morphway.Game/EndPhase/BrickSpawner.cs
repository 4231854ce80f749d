using System.Collections;
using System.Numerics;
using Morphway.Engine.Physics;
using Morphway.Engine.Randomness;
using Morphway.Engine.Scene;

namespace Morphway.Game.EndPhase;

/// <summary>
/// A floor's brick area: places bricks at random free points of an ellipse in its plane, all colours at the
/// start on a start area, and one brick of a racer's colour whenever that racer spends one on this floor.
/// </summary>
public sealed class BrickSpawner : Behaviour
{
    /// <summary>Area every placement after the start uses (full size in the spawner's local space).</summary>
    public static readonly Vector3 DefaultGizmoSize = new(16.19f, 0f, 6.47f);

    /// <summary>Radius kept free of colliders on <see cref="layerMask"/> around a new brick.</summary>
    public const float ClearanceRadius = 1f;

    /// <summary>Height above the area's plane at which bricks are placed.</summary>
    public const float SpawnLift = 0.4f;

    /// <summary>Spawn points drawn for one brick before it is given up (a crowded area would otherwise loop forever).</summary>
    public const int MaxDrawsPerBrick = 50;

    public int numOfItemsToSpawn;
    public readonly int numOfPlayers = 4;
    public SceneObject?[] brickTemplates = Array.Empty<SceneObject?>();
    public SceneObject? brickSpawnPoint;
    public SceneObject? brickSpawnArea;

    /// <summary>Where bricks come from and spent ones go back to; without one, every brick is a new copy of its template.</summary>
    public BrickPool? pool;
    public bool isStartArea;
    public int layerMask;
    public Vector3 gizmoSize = DefaultGizmoSize;

    /// <summary>Bricks given up because no free point was found within <see cref="MaxDrawsPerBrick"/> draws.</summary>
    public int SkippedCount { get; private set; }

    public IEnumerator SpawnItemsAtStart(int numItemsToSpawn, int numOfPlayers)
    {
        for (int colour = 0; colour < numOfPlayers; colour++)
        {
            for (int i = 0; i < numItemsToSpawn; i++)
            {
                PlaceBrick(colour);
            }
        }

        yield return null;
    }

    public IEnumerator SpawnItemsAtWill(int numItemsToSpawn, int playerColorIndex)
    {
        for (int i = 0; i < numItemsToSpawn; i++)
        {
            PlaceBrick(playerColorIndex);
        }

        yield break;
    }

    /// <summary>Places one brick of a racer's colour at once, as <see cref="SpawnItemsAtWill"/> does without a routine.</summary>
    public void PlaceReplacement(int playerColorIndex)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            PlaceBrick(playerColorIndex);
        }
    }

    /// <summary>A random point of the area's ellipse, in world space, lifted a little above the plane.</summary>
    public Vector3 RandomizeSpawnPoint()
    {
        Vector3 unit = InsideUnitSphere();
        Vector3 local = unit * (gizmoSize * 0.5f);
        return Transform.TransformPoint(local) + new Vector3(0f, SpawnLift, 0f);
    }

    public Quaternion RotationGiver() => Transform.Rotation;

    protected override void OnStart()
    {
        brickSpawnArea = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        if (isStartArea)
        {
            StartRoutine(SpawnItemsAtStart(numOfItemsToSpawn, numOfPlayers));
            gizmoSize = DefaultGizmoSize;
        }
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    private void PlaceBrick(int colour)
    {
        if (colour < 0 || colour >= brickTemplates.Length || brickTemplates[colour] is not { } template)
        {
            return;
        }

        for (int draw = 0; draw < MaxDrawsPerBrick; draw++)
        {
            Vector3 point = RandomizeSpawnPoint();
            if (IsOccupied(point))
            {
                continue;
            }

            if (pool is null)
            {
                SceneObject.Instantiate(template, point, RotationGiver(), brickSpawnPoint?.Transform);
            }
            else
            {
                pool.Take(colour, point, RotationGiver(), brickSpawnPoint?.Transform);
            }

            return;
        }

        SkippedCount++;
    }

    private bool IsOccupied(Vector3 point) => Physics.CheckSphere(point, ClearanceRadius, layerMask);
}
