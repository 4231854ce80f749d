using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Hosting;

/// <summary>
/// The whole frame loop without a window, on a <see cref="NullPlatform"/>: a fixed delta per frame and scripted input
/// (pointer press, hold and release at a screen point, keys, gamepad stick). Tests, the bot and benchmarks run on it.
/// </summary>
public sealed class HeadlessHost : Host
{
    private readonly NullPlatform platform;

    /// <summary>A host of <paramref name="world"/> (a new one when null) with a surface of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public HeadlessHost(float deltaTime = 1f / 60f, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, World? world = null)
        : this(new NullPlatform(), deltaTime, width, height, world)
    {
    }

    private HeadlessHost(NullPlatform platform, float deltaTime, int width, int height, World? world)
        : base(platform, world)
    {
        this.platform = platform;
        DeltaTime = deltaTime;
        World.Services.Screen.SetSize(width, height);
    }

    public float DeltaTime { get; set; }

    /// <summary>Stands in for a window's drawing step, called where it would draw (see <see cref="NullPlatform.Drawing"/>).</summary>
    public Action? Drawing
    {
        get => platform.Drawing;
        set => platform.Drawing = value;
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
        platform.Pointer = screenPoint;
        platform.PointerHeld = true;
    }

    public void MovePointer(Vector2 screenPoint) => platform.Pointer = screenPoint;

    public void ReleasePointer() => platform.PointerHeld = false;

    /// <summary>Press, one frame held, release: a click as a player makes it.</summary>
    public void Click(Vector2 screenPoint)
    {
        PressPointer(screenPoint);
        Step();
        ReleasePointer();
        Step();
    }

    public void HoldKey(Input.Key key) => World.Services.Input.SetKey(key, true);

    public void ReleaseKey(Input.Key key) => World.Services.Input.SetKey(key, false);

    public void TapKey(Input.Key key) => World.Services.Input.TapKey(key);

    public void SetStick(Vector2 stick) => World.Services.Input.SetGamepad(stick != Vector2.Zero, stick);

    protected override float NextDelta() => DeltaTime;
}
