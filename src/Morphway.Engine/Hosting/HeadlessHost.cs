using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Hosting;

/// <summary>
/// The whole frame loop without a window: a fixed delta per frame and scripted input (pointer press, hold and
/// release at a screen point, keys, gamepad stick). Tests, the bot and benchmarks run on it.
/// </summary>
public sealed class HeadlessHost
{
    private Vector2 pointer;
    private bool pointerHeld;

    public HeadlessHost(float deltaTime = 1f / 60f, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
    {
        DeltaTime = deltaTime;
        Input.Input.Reset();
        Application.ResetQuit();
        Screen.SetSize(width, height);
        World = new World();
    }

    public World World { get; }

    public float DeltaTime { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>Called before each frame, after the scripted input is applied; the bot and tests steer through it.</summary>
    public Action? BeforeFrame { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke();
            Input.Input.SetPointer(pointer, pointerHeld);
            Input.Input.NextFrame();
            World.Frame(DeltaTime);
            FramesRun++;
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); false when it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Puts the pointer down at a screen point (pixels, origin top-left); it stays down until released.</summary>
    public void PressPointer(Vector2 screenPoint)
    {
        pointer = screenPoint;
        pointerHeld = true;
    }

    public void MovePointer(Vector2 screenPoint) => pointer = screenPoint;

    public void ReleasePointer() => pointerHeld = false;

    /// <summary>Press, one frame held, release: a click as a player makes it.</summary>
    public void Click(Vector2 screenPoint)
    {
        PressPointer(screenPoint);
        Step();
        ReleasePointer();
        Step();
    }

    public void HoldKey(Input.Key key) => Input.Input.SetKey(key, true);

    public void ReleaseKey(Input.Key key) => Input.Input.SetKey(key, false);

    public void TapKey(Input.Key key) => Input.Input.TapKey(key);

    public void SetStick(Vector2 stick) => Input.Input.SetGamepad(stick != Vector2.Zero, stick);
}
