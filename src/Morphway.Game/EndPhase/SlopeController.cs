/*
 * Checks the ground under the player each frame and, on a slant, starts a short delayed tween that
 * raises its height. It acts only while MoveScript's directionZ is true.
 */
using System.Numerics;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Engine.Tweens;

namespace Morphway.Game.EndPhase;

/// <summary>Lifts the player a little when it walks forwards (towards +Z) onto a slanted surface.</summary>
public sealed class SlopeController : Behaviour
{
    public const float RayLength = 1f;
    public const float Lift = 0.35f;
    public const float LiftSeconds = 0.1f;
    public const float LiftDelaySeconds = 0.15f;

    private MoveScript? moveScript;

    protected override void OnEnable() => moveScript = SceneObject.GetComponent<MoveScript>();

    protected override void OnUpdate()
    {
        if (moveScript is null || !moveScript.directionZ)
        {
            return;
        }

        // Level ground has a normal with Y = 1, so a tilt beyond about 0.26 degrees counts as
        // slanted.
        if (Physics.Raycast(Transform.Position + new Vector3(0f, 0.05f, 0f), -Vector3.UnitY, out RaycastHit hit, RayLength) && hit.Normal.Y < 0.99999f)
        {
            // The target height is fixed here, before the delay: from Y = 2 it is 2.35.
            Tween.MoveY(Transform, Transform.Position.Y + Lift, LiftSeconds).WithDelay(LiftDelaySeconds);
        }
    }
}
