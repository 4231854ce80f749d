using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Game.Frontend;

/// <summary>Gently grows and shrinks its object, in real time, to draw the eye (the tap-to-start prompt).</summary>
public sealed class Pulse : Behaviour
{
    public float amount = 0.08f;
    public float perSecond = 1.4f;

    private float phase;

    /// <summary>Starts the pulse over from its rest size.</summary>
    public void Restart()
    {
        phase = 0f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnUpdate()
    {
        phase += GameTime.UnscaledDeltaTime * perSecond * MathF.Tau;
        Transform.LocalScale = new Vector3(1f + (MathF.Sin(phase) * amount));
    }
}
