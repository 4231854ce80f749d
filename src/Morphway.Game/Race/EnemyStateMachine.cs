using Morphway.Engine.Paths;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;

namespace Morphway.Game.Race;

/// <summary>
/// A rival's shapes: at each rival trigger ahead of an obstacle it waits its reaction delay, then takes the
/// shape the level's target table names for that obstacle; human switches turn it back into a human.
/// </summary>
public sealed class EnemyStateMachine : Behaviour
{
    public const string TriggerObstacleTag = "TriggerObstacle";

    /// <summary>Seconds (scaled) of each half of a rival's shape change.</summary>
    public const float HalfSeconds = 0.2f;

    public TargetShapeDatas? data;
    public PLAYERANSWER cachedAnswer = PLAYERANSWER.Type_Human;

    /// <summary>Reaction delay in seconds of scaled time.</summary>
    public float seconds;

    /// <summary>The rival's shape meshes, indexed by shape value.</summary>
    public ShapeMorph?[] letters = new ShapeMorph?[11];
    public ShapeMorph? enemyRenderer;
    public bool isWinner;
    public int enemyIndex;

    private PathFollower? follower;
    private int count;
    private ShapeMorph? cachedRenderer;
    private readonly ShapeSwaps swaps;
    private readonly Action takeNextShape;

    public EnemyStateMachine()
    {
        swaps = new ShapeSwaps(this, swap => Swap(swap.To!, swap.Weight), swap => cachedRenderer = swap.To);
        takeNextShape = TakeNextShape;
    }

    public PathFollower? Follower => follower;

    /// <summary>Target entries used so far in this level.</summary>
    public int Count => count;

    /// <summary>Takes the shape the target table names for the next obstacle.</summary>
    public void TakeNextShape()
    {
        if (TryTarget(count, out PLAYERANSWER target))
        {
            TransitionToLetter(letters[(int)target]);
            count++;
        }
    }

    public void TransitionToLetter(ShapeMorph? mesh)
    {
        if (!TryTarget(count, out PLAYERANSWER target) || !mesh || !cachedRenderer)
        {
            return;
        }

        cachedAnswer = target;
        swaps.Free().Play(cachedRenderer!, mesh!, HalfSeconds, toHuman: false);
    }

    public void TransitionToHuman()
    {
        if (!cachedRenderer || !enemyRenderer)
        {
            return;
        }

        cachedAnswer = PLAYERANSWER.Type_Human;
        swaps.Free().Play(cachedRenderer!, enemyRenderer!, HalfSeconds, toHuman: true, blendBothFirst: true);
    }

    protected override void OnStart()
    {
        follower = SceneObject.GetComponent<PathFollower>();
        if (follower && LevelManager.instance)
        {
            follower!.Path = LevelManager.instance!.splineComputer;
        }

        cachedRenderer = enemyRenderer;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(TriggerObstacleTag))
        {
            Invoke(takeNextShape, seconds);
        }
    }

    /// <summary>Shows one shape and hides every other, also the mesh of a swap still blending when this one began.</summary>
    private void Swap(ShapeMorph to, float weight)
    {
        to.SetBlendShapeWeight(0, weight);
        to.SceneObject.SetActive(true);
        if (enemyRenderer && enemyRenderer != to)
        {
            enemyRenderer!.SceneObject.SetActive(false);
        }

        for (int i = 0; i < letters.Length; i++)
        {
            if (letters[i] && letters[i] != to)
            {
                letters[i]!.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>The k-th target of the level being built; none past the end of the level's list.</summary>
    private bool TryTarget(int k, out PLAYERANSWER target)
    {
        target = PLAYERANSWER.Type_Human;
        int level = GameManager.instance ? GameManager.instance!.levelNumberToBuildLevel : 0;
        if (data is null || level < 0 || level >= data.targetShapesList.Count)
        {
            return false;
        }

        List<Targets> list = data.targetShapesList[level].targetsList;
        if (k < 0 || k >= list.Count)
        {
            return false;
        }

        target = list[k].playeranswer;
        return true;
    }
}
