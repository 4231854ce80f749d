using Morphway.Engine.Physics;
using Morphway.Engine.Scene;

namespace Morphway.Game.EndPhase;

/// <summary>A trigger that gives the player a number of bricks straight onto its stack (nothing is placed in the scene).</summary>
public sealed class RewardBricks : Behaviour
{
    public int rewardBrickCount;

    /// <summary>The template that stands for each rewarded brick on the stack.</summary>
    public SceneObject? templateBrick;

    private StackManager? playerStack;

    public void Success() => AddBricks(rewardBrickCount);

    public void Failure()
    {
    }

    public void AddBricks(int brickCount)
    {
        playerStack ??= SceneObject.FindWithTag("Player")?.GetComponentInParent<StackManager>();
        if (playerStack is null || templateBrick is null)
        {
            return;
        }

        for (int i = 0; i < brickCount; i++)
        {
            playerStack.Push(templateBrick);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player"))
        {
            return;
        }

        playerStack = other.SceneObject.GetComponentInParent<StackManager>() ?? playerStack;
        AddBricks(rewardBrickCount);
    }
}
