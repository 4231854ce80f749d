using System.Collections;
using Morphway.Engine.Paths;
using Morphway.Engine.Physics;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Tweens;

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

    public PathFollower? Follower => follower;

    /// <summary>Target entries used so far in this level.</summary>
    public int Count => count;

    public IEnumerator DelayForShapeChange()
    {
        yield return new WaitForSeconds(seconds);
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

        ShapeMorph from = cachedRenderer!;
        float w = from.GetBlendShapeWeight(0);
        cachedAnswer = target;
        Tween.To(() => w, v => { w = v; from.SetBlendShapeWeight(0, v); }, 100f, HalfSeconds)
            .WithTarget(this)
            .OnComplete(() =>
            {
                Swap(mesh!, w);
                Tween.To(() => w, v => { w = v; mesh!.SetBlendShapeWeight(0, v); }, 0f, HalfSeconds)
                    .WithTarget(this)
                    .OnComplete(() => cachedRenderer = mesh);
            });
    }

    public void TransitionToHuman()
    {
        if (!cachedRenderer || !enemyRenderer)
        {
            return;
        }

        ShapeMorph from = cachedRenderer!;
        ShapeMorph human = enemyRenderer!;
        float w = from.GetBlendShapeWeight(0);
        cachedAnswer = PLAYERANSWER.Type_Human;
        Tween.To(() => w, v => { w = v; from.SetBlendShapeWeight(0, v); human.SetBlendShapeWeight(0, v); }, 100f, HalfSeconds)
            .WithTarget(this)
            .OnComplete(() =>
            {
                Swap(human, w);
                Tween.To(() => w, v => { w = v; human.SetBlendShapeWeight(0, v); }, 0f, HalfSeconds)
                    .WithTarget(this)
                    .OnComplete(() => cachedRenderer = human);
            });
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
            StartRoutine(DelayForShapeChange());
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
