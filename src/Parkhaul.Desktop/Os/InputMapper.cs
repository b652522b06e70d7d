/*
 * Once per call, Sample copies the polled state of raylib into the engine's InputState: held keys
 * first, then the queue of presses, then the pointer and window, and last the first gamepad. Two
 * fixed tables pair engine keys and buttons with raylib's, and Map searches the key table
 * backwards for codes taken from the queue. No state is kept here between calls. The order
 * matters, because later steps read or override what earlier ones wrote. Rumble goes the other
 * way, from the engine to the pad.
 */
using System.Numerics;
using Parkhaul.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Os;

/// <summary>Copies raylib's keyboard, mouse and gamepad state into the engine's input before each frame.</summary>
internal static class InputMapper
{
    /// <summary>
    /// Sample polls just these pairs, so a key missing here is never reported as held and Map turns
    /// it into Key.None.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        (Key.T, KeyboardKey.T), (Key.H, KeyboardKey.H), (Key.R, KeyboardKey.R), (Key.L, KeyboardKey.L),
        (Key.M, KeyboardKey.M), (Key.N, KeyboardKey.N), (Key.P, KeyboardKey.P), (Key.Q, KeyboardKey.Q), (Key.E, KeyboardKey.E),
        (Key.F11, KeyboardKey.F11),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.F12, KeyboardKey.F12), (Key.PrintScreen, KeyboardKey.PrintScreen),
        (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.F, KeyboardKey.F),
        (Key.G, KeyboardKey.G), (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K),
        (Key.O, KeyboardKey.O), (Key.U, KeyboardKey.U),
        (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X), (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightShift, KeyboardKey.RightShift),
        (Key.RightControl, KeyboardKey.RightControl),
    ];

    private static readonly (PadButton Button, GamepadButton Raylib)[] Pad =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    private static Key Map(KeyboardKey k)
    {
        // The number pad's Enter has no row in the table, since a second row for Key.Enter would
        // overwrite the first one's state in Sample's polling loop.
        if (k == KeyboardKey.KpEnter) return Key.Enter;
        for (int i = 0; i < Keys.Length; i++)
            if (Keys[i].Raylib == k) return Keys[i].Key;
        return Key.None;
    }

    public static void Sample(InputState input)
    {
        for (int i = 0; i < Keys.Length; i++) input.SetKey(Keys[i].Key, IsKeyDown(Keys[i].Raylib));
        // the return key on the number pad counts as Return
        if (IsKeyDown(KeyboardKey.KpEnter)) input.SetKey(Key.Enter, true);
        // a key pressed and let go between two frames is only in raylib's queue: count it as a tap
        bool keyboardUsed = false;
        // GetKeyPressed removes one press per call and gives 0 once the queue is empty, so the
        // loop drains it. Keys without a mapping still count as keyboard use.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            keyboardUsed = true;
            Key key = Map((KeyboardKey)code);
            // Relies on the polling above: a key already down was set there, so only one released
            // again becomes a tap.
            if (key != Key.None && !input.IsDown(key)) input.TapKey(key);
        }

        input.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        input.PointerPosition = GetMousePosition();
        input.PointerDown = IsMouseButtonDown(MouseButton.Left);
        input.ScrollDelta = GetMouseWheelMove();
        input.WindowFocused = IsWindowFocused();
        // Cleared before the pad is read, so when both are used in one frame the gamepad wins.
        if (keyboardUsed || IsMouseButtonPressed(MouseButton.Left)) input.GamepadUsedLast = false;
        Vector2 dpi = GetWindowScaleDPI();
        // A scale of 1.5 gives 144; a scale below 1, or 0, still gives 96.
        input.PixelDensity = 96f * MathF.Max(1f, dpi.X);

        bool pad = IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        if (pad)
        {
            for (int i = 0; i < Pad.Length; i++) input.SetPadButton(Pad[i].Button, IsGamepadButtonDown(0, Pad[i].Raylib));
            // raylib's vertical axis grows downwards; the minus makes pushing the stick up
            // positive.
            var stick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            // The test is on the length of the vector, not on each axis: (0.1, 0.05) is about 0.11
            // long and becomes zero, while (0.1, 0.1) is about 0.14 and passes unscaled.
            input.LeftStick = stick.Length() < 0.12f ? Vector2.Zero : stick;   // dead zone
            var right = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY));
            input.RightStick = right.Length() < 0.15f ? Vector2.Zero : right;
            if (GetGamepadButtonPressed() != 0 || stick.Length() > 0.5f) input.GamepadUsedLast = true;
            // raylib's trigger axis runs from -1 at rest to 1 fully pulled; this maps it to 0..1,
            // so 0 becomes 0.5.
            input.LeftTrigger = (GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) / 2f;
            input.RightTrigger = (GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) / 2f;
        }
        else
        {
            input.LeftStick = Vector2.Zero;
            input.RightStick = Vector2.Zero;
            input.GamepadUsedLast = false;
            input.LeftTrigger = input.RightTrigger = 0;
        }

        if (input.RumbleSeconds > 0)
        {
            if (pad) SetGamepadVibration(0, input.RumbleRequest, input.RumbleRequest, input.RumbleSeconds);
            // A request is used up even with no pad connected, so it cannot fire later when one is
            // plugged in.
            input.RumbleSeconds = 0;
            input.RumbleRequest = 0;
        }
    }
}
