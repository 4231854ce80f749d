using System.Numerics;

namespace Morphway.Engine.Input;

/// <summary>
/// The per-frame input of one world: the primary pointer as the virtual button "Fire1" (down, held, up) with its
/// screen position (pixels, origin top-left), keys, gamepad buttons and axes. The host's platform writes the raw
/// state, then the host calls <see cref="NextFrame"/>. <see cref="Input"/> reads the input of the current world.
/// </summary>
public sealed class InputState
{
    private const float StickDeadZone = 0.2f;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysWereHeld = new bool[KeyCount];
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysUp = new bool[KeyCount];
    private readonly bool[] keysTapped = new bool[KeyCount];
    private readonly bool[] padRaw = new bool[PadCount];
    private readonly bool[] padHeld = new bool[PadCount];
    private readonly bool[] padWasHeld = new bool[PadCount];
    private readonly List<char> typedPending = new();
    private readonly List<char> typed = new();
    private bool pointerHeld;
    private bool pointerWasHeld;
    private bool pointerTapped;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerUp { get; private set; }

    /// <summary>Left stick of the first gamepad, after the dead zone; +Y is up.</summary>
    public Vector2 GamepadStick { get; private set; }

    public bool GamepadConnected { get; private set; }

    /// <summary>Characters typed since the previous frame, in order (text entry; keys are read with <see cref="GetKeyDown"/>).</summary>
    public IReadOnlyList<char> TypedCharacters => typed;

    private Vector2 RawStick { get; set; }

    public bool GetButtonDown(string name) => IsFire1(name) && PointerDown;

    public bool GetButton(string name) => IsFire1(name) && PointerHeld;

    public bool GetButtonUp(string name) => IsFire1(name) && PointerUp;

    public bool GetKey(Key key) => keysWereHeld[(int)key];

    public bool GetKeyDown(Key key) => keysDown[(int)key];

    public bool GetKeyUp(Key key) => keysUp[(int)key];

    public bool GetGamepadButton(GamepadButton button) => padHeld[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => padHeld[(int)button] && !padWasHeld[(int)button];

    /// <summary>"Horizontal" or "Vertical" in -1 to 1: arrow keys, WASD and the gamepad's left stick together.</summary>
    public float GetAxis(string name)
    {
        float keys;
        float stick;
        switch (name)
        {
            case "Horizontal":
                keys = (GetKey(Key.Right) || GetKey(Key.D) ? 1f : 0f) - (GetKey(Key.Left) || GetKey(Key.A) ? 1f : 0f);
                stick = GamepadStick.X;
                break;
            case "Vertical":
                keys = (GetKey(Key.Up) || GetKey(Key.W) ? 1f : 0f) - (GetKey(Key.Down) || GetKey(Key.S) ? 1f : 0f);
                stick = GamepadStick.Y;
                break;
            default:
                throw new ArgumentException($"Unknown input axis \"{name}\".", nameof(name));
        }

        return Math.Clamp(keys + stick, -1f, 1f);
    }

    /// <summary>Raw pointer state, written by hosts before <see cref="NextFrame"/>.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        pointerHeld = held;
    }

    /// <summary>A press and release that both happened since the last frame; still seen as a down this frame and an up the next.</summary>
    public void TapPointer(Vector2 position)
    {
        PointerPosition = position;
        pointerTapped = true;
    }

    public void SetKey(Key key, bool held) => keysHeld[(int)key] = held;

    /// <summary>A key pressed and released since the last frame (taken from the host's key queue).</summary>
    public void TapKey(Key key) => keysTapped[(int)key] = true;

    /// <summary>A character typed since the last frame (taken from the host's character queue).</summary>
    public void TypeCharacter(char c) => typedPending.Add(c);

    public void SetGamepad(bool connected, Vector2 leftStick)
    {
        GamepadConnected = connected;
        RawStick = connected ? leftStick : Vector2.Zero;
    }

    public void SetGamepadButton(GamepadButton button, bool held) => padRaw[(int)button] = held;

    /// <summary>
    /// Raised at the start of <see cref="NextFrame"/>, after the host wrote the raw state: a scripted player (the
    /// built-in bot) writes its pointer here, so that its presses take the same path as a player's.
    /// </summary>
    public event Action? BeforeEdges;

    /// <summary>Turns the raw state into this frame's edges (down and up); a tap is held for one frame.</summary>
    public void NextFrame()
    {
        BeforeEdges?.Invoke();
        bool held = pointerHeld || pointerTapped;
        PointerDown = held && !pointerWasHeld;
        PointerUp = !held && pointerWasHeld;
        PointerHeld = held;
        pointerWasHeld = held;
        pointerTapped = false;

        for (int i = 0; i < KeyCount; i++)
        {
            bool keyHeld = keysHeld[i] || keysTapped[i];
            keysDown[i] = keyHeld && !keysWereHeld[i];
            keysUp[i] = !keyHeld && keysWereHeld[i];
            keysWereHeld[i] = keyHeld;
            keysTapped[i] = false;
        }

        typed.Clear();
        typed.AddRange(typedPending);
        typedPending.Clear();

        Array.Copy(padHeld, padWasHeld, PadCount);
        Array.Copy(padRaw, padHeld, PadCount);
        GamepadStick = RawStick.Length() < StickDeadZone ? Vector2.Zero : RawStick;
    }

    /// <summary>Clears every held key and the pointer; used when a host starts or loses focus.</summary>
    public void Reset()
    {
        Array.Clear(keysHeld);
        Array.Clear(keysWereHeld);
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        Array.Clear(keysTapped);
        Array.Clear(padRaw);
        Array.Clear(padHeld);
        Array.Clear(padWasHeld);
        typed.Clear();
        typedPending.Clear();
        pointerHeld = pointerWasHeld = pointerTapped = false;
        PointerDown = PointerHeld = PointerUp = false;
        RawStick = Vector2.Zero;
        GamepadStick = Vector2.Zero;
        GamepadConnected = false;
    }

    private static bool IsFire1(string name) =>
        name == Input.Fire1 ? true : throw new ArgumentException($"Unknown input button \"{name}\".", nameof(name));
}
