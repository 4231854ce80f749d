using System.Numerics;
using Morphway.Engine.Paths;
using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Morphway.Game.EndPhase;

/// <summary>
/// A racer's colour and the floor it stands on (found by a ray straight down onto the "ForRay" layer); for a
/// rival also the hand-over from the path race to path-finding.
/// </summary>
public sealed class PlayerScript : Behaviour
{
    public Color playerColor;
    public int playerColorIndex;
    public SceneObject? currentlyStandingFloor;
    public bool isAI;
    public bool isFinished;
    public Transform? rayStartPoint;

    private AIController? aiController;

    public void Initial() => aiController = SceneObject.GetComponent<AIController>();

    /// <summary>Takes the "ForRay" object under the ray start as the current floor when it changed.</summary>
    public void FindCurrentlyStandingFloor()
    {
        Vector3 origin = (rayStartPoint ?? Transform).Position;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit))
        {
            return;
        }

        SceneObject floor = hit.SceneObject;
        if (floor == currentlyStandingFloor || floor.Layer != Layers.ForRay)
        {
            return;
        }

        currentlyStandingFloor = floor;
        if (isAI)
        {
            aiController?.SetCurrentlyStandingFloor();
        }
    }

    /// <summary>Hands a rival over from the path to path-finding and arms its punching contact.</summary>
    public void AssignForEnd()
    {
        isFinished = true;
        PathFollower? follower = SceneObject.GetComponent<PathFollower>();
        if (follower is not null)
        {
            follower.Enabled = false;
        }

        aiController?.OnFinishLine();
        EnableBuilding();
        SphereCollider? contact = SceneObject.GetComponentInChildren<SphereCollider>(includeInactive: true);
        if (contact is not null)
        {
            contact.Enabled = true;
        }
    }

    /// <summary>Switches on the racer's building trigger (off during the path race, where it would double the racer's contacts).</summary>
    public void EnableBuilding()
    {
        BridgeConstructorScript? constructor = SceneObject.GetComponentInChildren<BridgeConstructorScript>(includeInactive: true);
        Collider? sensor = constructor is null ? null : constructor.SceneObject.GetComponent<Collider>();
        if (sensor is not null)
        {
            sensor.Enabled = true;
        }
    }

    protected override void OnStart() => Initial();

    protected override void OnUpdate()
    {
        if (!isAI || isFinished)
        {
            FindCurrentlyStandingFloor();
        }
    }
}
