using System.Numerics;

namespace Morphway.Engine.Input;

/// <summary>
/// Per-frame input: the primary pointer as the virtual button "Fire1" (down, held, up) with its screen position
/// (pixels, origin top-left), keys, gamepad buttons and axes. Hosts write the raw state, then call <see cref="NextFrame"/>.
/// </summary>
public static class Input
{
    /// <summary>The virtual button of the primary pointer (left mouse button or first touch).</summary>
    public const string Fire1 = "Fire1";

    private const float StickDeadZone = 0.2f;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly bool[] KeysHeld = new bool[KeyCount];
    private static readonly bool[] KeysWereHeld = new bool[KeyCount];
    private static readonly bool[] KeysDown = new bool[KeyCount];
    private static readonly bool[] KeysUp = new bool[KeyCount];
    private static readonly bool[] KeysTapped = new bool[KeyCount];
    private static readonly bool[] PadRaw = new bool[PadCount];
    private static readonly bool[] PadHeld = new bool[PadCount];
    private static readonly bool[] PadWasHeld = new bool[PadCount];
    private static readonly List<char> TypedPending = new();
    private static readonly List<char> Typed = new();
    private static bool pointerHeld;
    private static bool pointerWasHeld;
    private static bool pointerTapped;

    public static Vector2 PointerPosition { get; private set; }

    public static bool PointerDown { get; private set; }

    public static bool PointerHeld { get; private set; }

    public static bool PointerUp { get; private set; }

    /// <summary>Left stick of the first gamepad, after the dead zone; +Y is up.</summary>
    public static Vector2 GamepadStick { get; private set; }

    public static bool GamepadConnected { get; private set; }

    /// <summary>Characters typed since the previous frame, in order (text entry; keys are read with <see cref="GetKeyDown"/>).</summary>
    public static IReadOnlyList<char> TypedCharacters => Typed;

    private static Vector2 RawStick { get; set; }

    public static bool GetButtonDown(string name) => IsFire1(name) && PointerDown;

    public static bool GetButton(string name) => IsFire1(name) && PointerHeld;

    public static bool GetButtonUp(string name) => IsFire1(name) && PointerUp;

    public static bool GetKey(Key key) => KeysWereHeld[(int)key];

    public static bool GetKeyDown(Key key) => KeysDown[(int)key];

    public static bool GetKeyUp(Key key) => KeysUp[(int)key];

    public static bool GetGamepadButton(GamepadButton button) => PadHeld[(int)button];

    public static bool GetGamepadButtonDown(GamepadButton button) => PadHeld[(int)button] && !PadWasHeld[(int)button];

    /// <summary>"Horizontal" or "Vertical" in -1 to 1: arrow keys, WASD and the gamepad's left stick together.</summary>
    public static float GetAxis(string name)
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
    public static void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        pointerHeld = held;
    }

    /// <summary>A press and release that both happened since the last frame; still seen as a down this frame and an up the next.</summary>
    public static void TapPointer(Vector2 position)
    {
        PointerPosition = position;
        pointerTapped = true;
    }

    public static void SetKey(Key key, bool held) => KeysHeld[(int)key] = held;

    /// <summary>A key pressed and released since the last frame (taken from the host's key queue).</summary>
    public static void TapKey(Key key) => KeysTapped[(int)key] = true;

    /// <summary>A character typed since the last frame (taken from the host's character queue).</summary>
    public static void TypeCharacter(char c) => TypedPending.Add(c);

    public static void SetGamepad(bool connected, Vector2 leftStick)
    {
        GamepadConnected = connected;
        RawStick = connected ? leftStick : Vector2.Zero;
    }

    public static void SetGamepadButton(GamepadButton button, bool held) => PadRaw[(int)button] = held;

    /// <summary>
    /// Raised at the start of <see cref="NextFrame"/>, after the host wrote the raw state: a scripted player (the
    /// built-in bot) writes its pointer here, so that its presses take the same path as a player's.
    /// </summary>
    public static event Action? BeforeEdges;

    /// <summary>Turns the raw state into this frame's edges (down and up); a tap is held for one frame.</summary>
    public static void NextFrame()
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
            bool keyHeld = KeysHeld[i] || KeysTapped[i];
            KeysDown[i] = keyHeld && !KeysWereHeld[i];
            KeysUp[i] = !keyHeld && KeysWereHeld[i];
            KeysWereHeld[i] = keyHeld;
            KeysTapped[i] = false;
        }

        Typed.Clear();
        Typed.AddRange(TypedPending);
        TypedPending.Clear();

        Array.Copy(PadHeld, PadWasHeld, PadCount);
        Array.Copy(PadRaw, PadHeld, PadCount);
        GamepadStick = RawStick.Length() < StickDeadZone ? Vector2.Zero : RawStick;
    }

    /// <summary>Clears every held key and the pointer; used when a host starts or loses focus.</summary>
    public static void Reset()
    {
        Array.Clear(KeysHeld);
        Array.Clear(KeysWereHeld);
        Array.Clear(KeysDown);
        Array.Clear(KeysUp);
        Array.Clear(KeysTapped);
        Array.Clear(PadRaw);
        Array.Clear(PadHeld);
        Array.Clear(PadWasHeld);
        Typed.Clear();
        TypedPending.Clear();
        pointerHeld = pointerWasHeld = pointerTapped = false;
        PointerDown = PointerHeld = PointerUp = false;
        RawStick = Vector2.Zero;
        GamepadStick = Vector2.Zero;
        GamepadConnected = false;
    }

    private static bool IsFire1(string name) =>
        name == Fire1 ? true : throw new ArgumentException($"Unknown input button \"{name}\".", nameof(name));
}
