using Morphway.Engine.Animation;
using Morphway.Engine.Paths;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Game.Frontend;

namespace Morphway.Game.Race;

/// <summary>
/// An end gate that decides by order of arrival: the player entering turns into an A (and has won when it is
/// the first through); a rival entering turns the player back into a human and, unless the player came first,
/// fails the level while that rival cheers and the others sag.
/// </summary>
public sealed class LevelEndShapeChanger : Behaviour
{
    public int id;

    private int triggerCount;
    private bool playerWin;
    private int oneTimeLoose;

    public int TriggerCount => triggerCount;

    public bool PlayerWon => playerWin;

    public void Win()
    {
        List<SceneObject>? racers = LevelManager.instance ? LevelManager.instance!.racers : null;
        if (racers is null)
        {
            return;
        }

        for (int i = 1; i <= 2 && i < racers.Count; i++)
        {
            if (racers[i].GetComponent<PathFollower>() is { } follower)
            {
                follower.Enabled = false;
            }
        }
    }

    public void Loose()
    {
        if (IsWinner(1))
        {
            PlayAnimation(RunnerAnimation.Fail, RunnerAnimation.Win, 1);
        }

        if (IsWinner(2))
        {
            PlayAnimation(RunnerAnimation.Fail, RunnerAnimation.Win, 2);
        }

        if (oneTimeLoose < 1 || id == 0)
        {
            LevelManager.instance?.LevelFailed();
            oneTimeLoose++;
        }
    }

    public void PlayAnimation(string playerAnimationName, string racersAnimationName, int racerIndex)
    {
        List<SceneObject>? racers = LevelManager.instance ? LevelManager.instance!.racers : null;
        if (racers is null)
        {
            return;
        }

        SceneObject? chosen = racerIndex >= 0 && racerIndex < racers.Count ? racers[racerIndex] : null;
        foreach (SceneObject racer in racers)
        {
            if (racer.GetComponent<PathFollower>() is { } follower)
            {
                follower.FollowSpeed = 0f;
            }

            racer.GetComponentInChildren<AnimationController>(includeInactive: true)
                ?.SetTrigger(racer == chosen ? playerAnimationName : racersAnimationName);
        }

        Player.instance?.animator?.SetTrigger(playerAnimationName);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Arrivals are counted per racer body: the other colliders a racer carries (its building trigger) are not arrivals.
        bool racer = other.SceneObject.CompareTag(Obstacle.PlayerTag) || other.SceneObject.CompareTag(Obstacle.EnemyTag);
        if (!racer)
        {
            return;
        }

        if (other.SceneObject.CompareTag(Obstacle.PlayerTag))
        {
            PlayerChangerOf(other)?.ShapeGetter(PLAYERANSWER.Type_A, false);
            if (triggerCount == 0)
            {
                playerWin = true;
            }
        }
        else if (other.SceneObject.CompareTag(Obstacle.EnemyTag))
        {
            PlayerChanger? changer = Player.instance ? Player.instance!.SceneObject.GetComponentInChildren<PlayerChanger>(includeInactive: true) : null;
            changer?.ChangeToHuman();
            if (playerWin)
            {
                Win();
            }
            else if (MarkOtherRival(other))
            {
                UIManager.instance?.SetFailReason(FailReason.Tell(other.SceneObject.GetComponentInParent<EnemyStateMachine>()?.SceneObject, Player.instance ? Player.instance!.SceneObject : null));
                Loose();
            }
        }

        triggerCount++;
    }

    private static PlayerChanger? PlayerChangerOf(Collider other) =>
        other.SceneObject.GetComponentInParent<PlayerChanger>() ?? other.SceneObject.GetComponentInChildren<PlayerChanger>(includeInactive: true);

    private static bool IsWinner(int index)
    {
        List<SceneObject>? racers = LevelManager.instance ? LevelManager.instance!.racers : null;
        return racers is not null && index < racers.Count && racers[index].GetComponent<EnemyStateMachine>() is { isWinner: true };
    }

    /// <summary>Flags the rival that did not enter (its fail animation is chosen by that flag); false for an unknown racer.</summary>
    private static bool MarkOtherRival(Collider other)
    {
        List<SceneObject>? racers = LevelManager.instance ? LevelManager.instance!.racers : null;
        if (racers is null)
        {
            return false;
        }

        SceneObject? root = other.SceneObject.GetComponentInParent<EnemyStateMachine>()?.SceneObject;
        int i = root is null ? -1 : racers.IndexOf(root);
        int flagged = i switch
        {
            2 => 1,
            1 => 2,
            _ => -1,
        };
        if (flagged < 0 || flagged >= racers.Count || racers[flagged].GetComponent<EnemyStateMachine>() is not { } rival)
        {
            return false;
        }

        rival.isWinner = true;
        return true;
    }
}
