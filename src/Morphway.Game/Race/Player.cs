using System.Diagnostics.CodeAnalysis;
using Morphway.Engine.Animation;
using Morphway.Engine.Paths;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Game.Shop;

namespace Morphway.Game.Race;

/// <summary>The player's racer: the shape it holds (what obstacles test), its hats, and its path follower.</summary>
public sealed class Player : Behaviour
{
    public static readonly int Win = AnimationController.NameToHash("Win");

    private static readonly WorldSlot<Player> Slot = new();

    /// <summary>The Player of the current world's scene, if one lives.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the scene's scripts know it by.")]
    public static Player? instance
    {
        get => World.Current.Find(Slot);
        set => World.Current.Set(Slot, value);
    }

    /// <summary>
    /// PlayerChanger writes this when a shape is requested, before the mesh changes, so a wall
    /// tests the requested shape.
    /// </summary>
    public PLAYERANSWER playeranswer = PLAYERANSWER.Type_Human;
    public PlayerSkinManager? playerSkinManager;
    public AnimationController? animator;
    public Body? rbPlayer;
    public PathFollower? follower;

    /// <summary>Stops at the end trigger, cheers and wins the level.</summary>
    public void PlayerWinOnEnd()
    {
        if (follower)
        {
            follower!.FollowSpeed = 0f;
        }

        animator?.SetTrigger(Win);
        LevelManager.instance?.LevelComplete();
    }

    protected override void OnCreate()
    {
        // A player already registered is not replaced by a second one.
        if (!instance)
        {
            instance = this;
        }
    }

    protected override void OnStart()
    {
        // Inactive children are searched too, so a hidden model's animator is found.
        animator = SceneObject.GetComponentInChildren<AnimationController>(includeInactive: true);
        rbPlayer = SceneObject.GetComponent<Body>();
        follower = SceneObject.GetComponent<PathFollower>();
        if (follower && LevelManager.instance)
        {
            // Without a level manager the follower keeps the path it had.
            follower!.Path = LevelManager.instance!.splineComputer;
        }
    }
}
