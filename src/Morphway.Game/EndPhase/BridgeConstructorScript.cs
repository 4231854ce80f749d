using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Game.Race;

namespace Morphway.Game.EndPhase;

/// <summary>
/// A racer's building trigger, two levels below the racer's root: walking onto an unbuilt tile (or a tile of
/// another colour) with a brick builds it in the racer's colour; without a brick the player is held at the
/// tile's wall and a rival goes back for bricks. Only the highest tile reached so far on a bridge counts.
/// </summary>
public sealed class BridgeConstructorScript : Behaviour
{
    public const string FloorTag = "Floor";

    /// <summary>Volume of the sound of a tile the player builds.</summary>
    public const float TileVolume = 0.35f;

    public int bridgeIndexBiggest;

    /// <summary>The lane of the last tile entered, or null once the racer stands on a floor again.</summary>
    public LaneTiles? CurrentLane { get; private set; }

    private StackManager? stackManager;
    private SceneObject? player;
    private PlayerScript? playerScript;

    /// <summary>Shrinks the racer by one brick's growth, down to its normal size.</summary>
    public void ScalePLayer()
    {
        if (stackManager is null || stackManager.RacerScale < 1f)
        {
            return;
        }

        stackManager.ResizeTo(stackManager.RacerScale - StackManager.GrowthPerBrick);
    }

    protected override void OnStart()
    {
        Transform? grandparent = Transform.Parent?.Parent;
        if (grandparent is null)
        {
            return;
        }

        player = grandparent.SceneObject;
        stackManager = player.GetComponent<StackManager>();
        playerScript = player.GetComponent<PlayerScript>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(FloorTag))
        {
            bridgeIndexBiggest = 0;
            CurrentLane = null;
            return;
        }

        if (other.SceneObject.CompareTag(BridgeTileScript.Tag))
        {
            EnterTile(other.SceneObject);
        }
    }

    private void EnterTile(SceneObject tileObject)
    {
        BridgeTileScript? tile = tileObject.GetComponent<BridgeTileScript>();
        if (tile is null || stackManager is null || playerScript is null)
        {
            return;
        }

        CurrentLane = tile.laneTiles;
        int n = BridgeTileScript.ParseNumber(tileObject.Name);
        Collider? wall = tile.Wall;
        bool wallUp = wall is not null && wall.Enabled;
        if (n > bridgeIndexBiggest)
        {
            bridgeIndexBiggest = n;
            if (wall is not null)
            {
                wall.Enabled = false;
            }
        }
        else if (n < bridgeIndexBiggest && !wallUp)
        {
            return;
        }

        if (!stackManager.IsPopable())
        {
            if (playerScript.isAI)
            {
                AIController? ai = player!.GetComponent<AIController>();
                if (ai is not null)
                {
                    ai.ClearTarget();
                    ai.FindTargets(this);
                }
            }
            else if (wallUp && wall is not null)
            {
                wall.Enabled = true;
            }

            return;
        }

        if (tile.IsBuilt && tile.colorIndex == playerScript.playerColorIndex)
        {
            return;
        }

        ScalePLayer();
        tile.ColorBrick(playerScript.playerColorIndex);
        if (!playerScript.isAI)
        {
            RaceSounds.Play(RaceSounds.Coin, TileVolume);
        }

        stackManager.Pop(true);
    }
}
