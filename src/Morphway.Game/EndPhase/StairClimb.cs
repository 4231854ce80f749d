using System.Numerics;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Game.EndPhase;

/// <summary>
/// Lifts the player's body up low steps: where a ray at foot height meets something ahead and a ray at step
/// height meets nothing, the body rises a little in this physics step (before the walking move reads its position).
/// </summary>
[RunOrder(-10)]
public sealed class StairClimb : Behaviour
{
    public SceneObject? stepRayUpper;
    public SceneObject? stepRayLower;
    public float stepHeight = 0.3f;
    public float stepSmooth = 2f;

    private static readonly Vector3[] Directions = { new(0f, 0f, 1f), new(1.5f, 0f, 1f), new(-1.5f, 0f, 1f) };
    // Fitted to the racer's body (half a unit deep) and tiles one unit long: the lower ray reaches a step just
    // ahead of the body, the upper one stops short of the step after it.
    private static readonly float[] LowerLengths = { 0.75f, 0.75f, 0.75f };
    private static readonly float[] UpperLengths = { 0.85f, 0.85f, 0.85f };

    private Body? rigidBody;

    /// <summary>Raises in the last physics step (0 to 3).</summary>
    public int LastRaises { get; private set; }

    public void StepClimb()
    {
        LastRaises = 0;
        if (rigidBody is null || stepRayLower is null || stepRayUpper is null)
        {
            return;
        }

        Vector3 lower = stepRayLower.Transform.Position;
        Vector3 upper = stepRayUpper.Transform.Position;
        for (int i = 0; i < Directions.Length; i++)
        {
            Vector3 direction = Vector3.Normalize(Transform.TransformDirection(Directions[i]));
            if (Physics.Raycast(lower, direction, LowerLengths[i])
                && !Physics.Raycast(upper, direction, UpperLengths[i]))
            {
                rigidBody.Position += new Vector3(0f, stepSmooth * GameTime.FixedDeltaTime, 0f);
                LastRaises++;
            }
        }
    }

    /// <summary>Puts the upper ray origin <see cref="stepHeight"/> above the player's feet.</summary>
    protected override void OnStart()
    {
        rigidBody = SceneObject.GetComponent<Body>();
        if (stepRayUpper is not null)
        {
            Vector3 p = stepRayUpper.Transform.Position;
            stepRayUpper.Transform.Position = new Vector3(p.X, Transform.Position.Y + stepHeight, p.Z);
        }
    }

    protected override void OnFixedStep() => StepClimb();
}
