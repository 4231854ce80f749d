using System.Numerics;
using Kestro.Animation.DataTypes;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Tweens;
using Morphway.Game.Content;

namespace Morphway.Game.EndPhase;

/// <summary>
/// A racer's carried bricks, oldest first. Every brick taken makes the racer a little bigger; every brick
/// spent counts in <see cref="totalBrickCount"/> and places a replacement of the racer's colour on its floor.
/// </summary>
public sealed class StackManager : Behaviour
{
    /// <summary>Growth of the racer's scale on every axis per brick taken.</summary>
    public const float GrowthPerBrick = 0.02f;

    /// <summary>Length of the grow and shrink animations in seconds.</summary>
    public const float ScaleSeconds = 0.1f;

    /// <summary>The cubic ease-in of the grow, shrink and turn animations, one delegate for all of them.</summary>
    public static readonly Func<float, float> CubicIn = Easing.CubicIn;

    public SceneObject? stackPoint;
    public List<SceneObject> bricks = new();
    public AIController? aiController;
    public int totalBrickCount;
    public int brickForBridge;

    private PlayerScript? playerScript;
    private TransformTween? resize;
    private float resizeTarget;
    private readonly List<MeshRenderer> rendererScratch = new(4);

    public int Count => bricks.Count;

    public bool IsPopable() => bricks.Count > 0;

    public void Push(SceneObject collectedBrick)
    {
        bricks.Add(collectedBrick);
        MoveToStackAnim(collectedBrick);
    }

    /// <summary>Spends the newest brick; a rival spending it on a bridge moves on to its next waypoint.</summary>
    public void Pop(bool isPoppedOnBridge)
    {
        if (bricks.Count == 0)
        {
            return;
        }

        int last = bricks.Count - 1;
        SceneObject brick = bricks[last];
        if (!brick)
        {
            return;
        }

        bricks.RemoveAt(last);
        if (brick.ActiveInHierarchy && brick.GetComponent<Collectable>()?.Pool?.Return(brick) != true)
        {
            brick.SetActive(false);
            SceneObject.Destroy(brick);
        }

        totalBrickCount++;
        PlayerScript? racer = SceneObject.GetComponent<PlayerScript>();
        if (racer is not null && racer.currentlyStandingFloor)
        {
            BrickSpawner? spawner = racer.currentlyStandingFloor!.GetComponentInChildren<BrickSpawner>();
            spawner?.PlaceReplacement(racer.playerColorIndex);
        }

        if (aiController is not null && isPoppedOnBridge && aiController.wayPoints.Count > 0)
        {
            aiController.currentWaypointIndex = (aiController.currentWaypointIndex + 1) % aiController.wayPoints.Count;
        }
    }

    /// <summary>
    /// Takes back the growth of <paramref name="brickCount"/> bricks lost without being placed, down to the normal
    /// size, so that the racer's size keeps showing what it carries.
    /// </summary>
    public void ShrinkBy(int brickCount)
    {
        playerScript ??= SceneObject.GetComponentInParent<PlayerScript>();
        if (playerScript is null || brickCount <= 0)
        {
            return;
        }

        float x = RacerScale;
        if (x <= 1f)
        {
            return;
        }

        ResizeTo(x - MathF.Min(x - 1f, GrowthPerBrick * brickCount));
    }

    /// <summary>The racer's size, or the size it is on its way to while a grow or shrink plays.</summary>
    public float RacerScale
    {
        get
        {
            playerScript ??= SceneObject.GetComponentInParent<PlayerScript>();
            if (resize is { IsActive: true })
            {
                return resizeTarget;
            }

            return playerScript is null ? 1f : playerScript.Transform.LocalScale.X;
        }
    }

    /// <summary>
    /// Eases the racer to a uniform size over <see cref="ScaleSeconds"/>. Starting from the size a running change is
    /// heading for, changes that follow each other quickly (several bricks in one frame) all count.
    /// </summary>
    public void ResizeTo(float size)
    {
        playerScript ??= SceneObject.GetComponentInParent<PlayerScript>();
        if (playerScript is null)
        {
            return;
        }

        resizeTarget = size;

        // One tween per racer, made with it and played again for every change: brick after brick allocates nothing.
        ReadyResize(playerScript).Restart(new Vector3(size), ScaleSeconds);
    }

    private TransformTween ReadyResize(PlayerScript racer)
    {
        if (resize is null)
        {
            resize = Tween.IdleScale(racer.Transform);
            resize.WithEase(CubicIn);
        }

        return resize;
    }

    /// <summary>Grows the racer and hides the brick under the stack point.</summary>
    public void MoveToStackAnim(SceneObject brick)
    {
        ResizeTo(RacerScale + GrowthPerBrick);

        if (brick.ActiveInHierarchy)
        {
            rendererScratch.Clear();
            brick.GetComponentsInChildren(rendererScratch, includeInactive: true);
            foreach (MeshRenderer renderer in rendererScratch)
            {
                renderer.Enabled = false;
            }

            brick.Transform.SetParent(stackPoint?.Transform, worldPositionStays: false);
        }
    }

    protected override void OnStart()
    {
        aiController = SceneObject.GetComponent<AIController>();
        playerScript ??= SceneObject.GetComponentInParent<PlayerScript>();
        if (playerScript is not null)
        {
            ReadyResize(playerScript);
        }

        // Room for a floor's worth of bricks of one colour up front, so that taking them allocates nothing.
        bricks.EnsureCapacity(ContentLimits.MaxBricksPerColour);
        stackPoint?.Transform.ReserveChildren(ContentLimits.MaxBricksPerColour);
    }
}
