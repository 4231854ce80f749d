using System.Numerics;
using EngineInput = Morphway.Engine.Input.Input;

namespace Morphway.Game.Race;

/// <summary>
/// The pointer of a built-in player: taps and drags written into the input before each frame's edges, held for a
/// few frames, the way a finger presses. Attach while the bot is enabled, detach when it is not.
/// </summary>
public sealed class BotPointer
{
    /// <summary>Frames the pointer stays down for one tap.</summary>
    public const int PressFrames = 2;

    private readonly Action write;
    private Vector2 from;
    private Vector2 to;
    private int framesLeft;
    private int frames;
    private bool releasePending;

    public BotPointer() => write = WritePointer;

    /// <summary>A tap or drag is still being written.</summary>
    public bool Busy => framesLeft > 0 || releasePending;

    public void Attach() => EngineInput.BeforeEdges += write;

    public void Detach() => EngineInput.BeforeEdges -= write;

    public void Tap(Vector2 point) => Drag(point, point, PressFrames);

    /// <summary>Presses at <paramref name="start"/>, moves to <paramref name="end"/> over <paramref name="frameCount"/> frames and releases there.</summary>
    public void Drag(Vector2 start, Vector2 end, int frameCount)
    {
        from = start;
        to = end;
        frames = Math.Max(1, frameCount);
        framesLeft = frames;
    }

    private void WritePointer()
    {
        if (framesLeft > 0)
        {
            float t = frames <= 1 ? 1f : (frames - framesLeft) / (float)(frames - 1);
            EngineInput.SetPointer(Vector2.Lerp(from, to, t), true);
            framesLeft--;
            releasePending = framesLeft == 0;
        }
        else if (releasePending)
        {
            EngineInput.SetPointer(to, false);
            releasePending = false;
        }
    }
}
