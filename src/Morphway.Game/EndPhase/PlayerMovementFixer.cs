using Morphway.Engine.Physics;
using Morphway.Engine.Scene;

namespace Morphway.Game.EndPhase;

/// <summary>The entrance of the free-movement area: the player's body falls under gravity and may move on every axis but not tip over.</summary>
public sealed class PlayerMovementFixer : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player"))
        {
            return;
        }

        Body? body = other.AttachedBody ?? other.SceneObject.GetComponentInParent<Body>();
        if (body is null)
        {
            return;
        }

        body.UseGravity = true;
        body.Constraints = BodyConstraints.None;
        body.Constraints = BodyConstraints.FreezeRotation;
    }
}
