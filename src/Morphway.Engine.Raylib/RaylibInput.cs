using System.Numerics;
using Morphway.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GamepadButton = Morphway.Engine.Input.GamepadButton;
using RlPad = Raylib_cs.GamepadButton;

namespace Morphway.Engine.Raylib;

/// <summary>
/// Feeds the window's input into a world's <see cref="InputState"/> once per frame: the left mouse button as the
/// pointer ("Fire1"), keys (with the key queue, so that a press and release within one frame still counts), typed
/// characters, and the first gamepad's left stick and buttons.
/// </summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private static readonly Dictionary<int, Key> ByRaylib = Keys.ToDictionary(k => (int)k.Raylib, k => k.Key);

    private static readonly (GamepadButton Button, RlPad Raylib)[] Pad =
    {
        (GamepadButton.South, RlPad.RightFaceDown),
        (GamepadButton.East, RlPad.RightFaceRight),
        (GamepadButton.West, RlPad.RightFaceLeft),
        (GamepadButton.North, RlPad.RightFaceUp),
        (GamepadButton.LeftShoulder, RlPad.LeftTrigger1),
        (GamepadButton.RightShoulder, RlPad.RightTrigger1),
        (GamepadButton.Start, RlPad.MiddleRight),
        (GamepadButton.Select, RlPad.MiddleLeft),
        (GamepadButton.DpadUp, RlPad.LeftFaceUp),
        (GamepadButton.DpadDown, RlPad.LeftFaceDown),
        (GamepadButton.DpadLeft, RlPad.LeftFaceLeft),
        (GamepadButton.DpadRight, RlPad.LeftFaceRight),
    };

    /// <summary>Reads this frame's raw window input into <paramref name="input"/>; the host then computes its edges.</summary>
    /// <param name="input">The input of the world the window shows.</param>
    /// <param name="quickTaps">Presses the display reported released again since the last frame, or 0 when not counted.</param>
    public static void Poll(InputState input, int quickTaps = 0)
    {
        Vector2 mouse = GetMousePosition();
        bool held = IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(mouse, held);

        // A press already released again by the end of the frame: the window library shows no change at all, the
        // display's count does. Taken only over our focused window, as the count covers the whole display, and only
        // when the window library saw no press or release of its own this frame.
        bool seen = IsMouseButtonPressed(MouseButton.Left) || IsMouseButtonReleased(MouseButton.Left);
        bool releasedWithinFrame = quickTaps > 0 && !seen && IsWindowFocused() && IsCursorOnScreen();
        if (!held && (IsMouseButtonPressed(MouseButton.Left) || releasedWithinFrame))
        {
            input.TapPointer(mouse);
        }

        for (int i = 0; i < Keys.Length; i++)
        {
            input.SetKey(Keys[i].Key, IsKeyDown(Keys[i].Raylib));
        }

        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (ByRaylib.TryGetValue(code, out Key key) && !IsKeyDown((KeyboardKey)code))
            {
                input.TapKey(key);
            }
        }

        for (int codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            if (codepoint <= char.MaxValue)
            {
                input.TypeCharacter((char)codepoint);
            }
            else
            {
                string pair = char.ConvertFromUtf32(codepoint);
                input.TypeCharacter(pair[0]);
                input.TypeCharacter(pair[1]);
            }
        }

        bool pad = IsGamepadAvailable(0);
        Vector2 stick = pad
            ? new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
        input.SetGamepad(pad, stick);
        for (int i = 0; i < Pad.Length; i++)
        {
            input.SetGamepadButton(Pad[i].Button, pad && IsGamepadButtonDown(0, Pad[i].Raylib));
        }
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            keys.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            keys.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        keys.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        });
        return keys.ToArray();
    }
}
