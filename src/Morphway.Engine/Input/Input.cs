using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Input;

/// <summary>
/// The input of the current world (<see cref="WorldServices.Input"/>): the primary pointer as the virtual button
/// "Fire1" (down, held, up) with its screen position (pixels, origin top-left), keys, gamepad buttons and axes.
/// </summary>
public static class Input
{
    /// <summary>The virtual button of the primary pointer (left mouse button or first touch).</summary>
    public const string Fire1 = "Fire1";

    private static InputState State => World.Current.Services.Input;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool PointerDown => State.PointerDown;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerUp => State.PointerUp;

    /// <inheritdoc cref="InputState.GamepadStick"/>
    public static Vector2 GamepadStick => State.GamepadStick;

    public static bool GamepadConnected => State.GamepadConnected;

    /// <inheritdoc cref="InputState.TypedCharacters"/>
    public static IReadOnlyList<char> TypedCharacters => State.TypedCharacters;

    public static bool GetButtonDown(string name) => State.GetButtonDown(name);

    public static bool GetButton(string name) => State.GetButton(name);

    public static bool GetButtonUp(string name) => State.GetButtonUp(name);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);

    /// <inheritdoc cref="InputState.GetAxis"/>
    public static float GetAxis(string name) => State.GetAxis(name);

    /// <inheritdoc cref="InputState.SetPointer"/>
    public static void SetPointer(Vector2 position, bool held) => State.SetPointer(position, held);

    /// <inheritdoc cref="InputState.TapPointer"/>
    public static void TapPointer(Vector2 position) => State.TapPointer(position);

    public static void SetKey(Key key, bool held) => State.SetKey(key, held);

    /// <inheritdoc cref="InputState.TapKey"/>
    public static void TapKey(Key key) => State.TapKey(key);

    /// <inheritdoc cref="InputState.TypeCharacter"/>
    public static void TypeCharacter(char c) => State.TypeCharacter(c);

    public static void SetGamepad(bool connected, Vector2 leftStick) => State.SetGamepad(connected, leftStick);

    public static void SetGamepadButton(GamepadButton button, bool held) => State.SetGamepadButton(button, held);

    /// <inheritdoc cref="InputState.BeforeEdges"/>
    public static event Action? BeforeEdges
    {
        add => State.BeforeEdges += value;
        remove => State.BeforeEdges -= value;
    }

    /// <inheritdoc cref="InputState.NextFrame"/>
    public static void NextFrame() => State.NextFrame();

    /// <inheritdoc cref="InputState.Reset"/>
    public static void Reset() => State.Reset();
}
