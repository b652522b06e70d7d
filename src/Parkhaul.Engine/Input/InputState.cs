using System.Numerics;

namespace Parkhaul.Engine.Input;

/// <summary>
/// Keyboard, mouse and gamepad state of the current frame. The host (or a test, or a script) writes the raw
/// state before the frame with <see cref="SetKey"/> and friends; components read it. Edges (pressed/released this
/// frame) are derived from the previous frame's state when the host calls <see cref="BeginFrame"/>.
/// </summary>
public sealed class InputState
{
    private readonly bool[] down = new bool[(int)Key.Count];
    private readonly bool[] prev = new bool[(int)Key.Count];
    private readonly bool[] latched = new bool[(int)Key.Count];
    private readonly bool[] padDown = new bool[(int)PadButton.Count];
    private readonly bool[] padPrev = new bool[(int)PadButton.Count];

    /// <summary>Pointer in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerWasDown { get; private set; }
    public bool PointerPressed => PointerDown && !PointerWasDown;
    public bool PointerReleased => !PointerDown && PointerWasDown;

    /// <summary>Window size in pixels (for layout and the mouse-as-tilt style).</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>Dots per inch of the screen.</summary>
    public float PixelDensity { get; set; } = 96f;

    public bool GamepadConnected { get; set; }

    /// <summary>Left stick, -1..1 each axis (x right, y up).</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Right stick, -1..1 each axis (x right, y up).</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>Mouse wheel turn this frame (notches; positive away from the player).</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Whether the window has the keyboard focus (the host reports it; headless is always focused).</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Which device the player touched last: a gamepad or the keyboard and mouse.</summary>
    public bool GamepadUsedLast { get; set; }

    /// <summary>Triggers 0..1.</summary>
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    /// <summary>Asks the host for a rumble of this strength (0..1) for this many seconds; the host clears it.</summary>
    public float RumbleRequest { get; set; }
    public float RumbleSeconds { get; set; }

    // Set by BeginFrame, cleared when a frame runs: a second call between two frames (a test helper after the
    // headless host already rolled over) would otherwise swallow the release edge of a tap.
    private bool rolledOver;

    /// <summary>Moves this frame's state into the previous one; call before writing the new state. Once per frame.</summary>
    public void BeginFrame()
    {
        if (rolledOver) return;
        rolledOver = true;
        Array.Copy(down, prev, down.Length);
        for (int i = 0; i < down.Length; i++)
        {
            // a press and release between two frames still counts as one press
            if (latched[i]) { down[i] = false; latched[i] = false; }
        }
        Array.Copy(padDown, padPrev, padDown.Length);
        PointerWasDown = PointerDown;
    }

    /// <summary>The engine starts a frame: the next <see cref="BeginFrame"/> rolls over again.</summary>
    internal void FrameStarted() => rolledOver = false;

    public void SetKey(Key key, bool isDown) => down[(int)key] = isDown;

    /// <summary>A tap shorter than a frame: seen as pressed this frame and released the next.</summary>
    public void TapKey(Key key)
    {
        down[(int)key] = true;
        latched[(int)key] = true;
    }

    public void SetPadButton(PadButton button, bool isDown) => padDown[(int)button] = isDown;

    public bool IsDown(Key key) => down[(int)key];
    public bool WasPressed(Key key) => down[(int)key] && !prev[(int)key];
    public bool WasReleased(Key key) => !down[(int)key] && prev[(int)key];

    public bool IsDown(PadButton b) => padDown[(int)b];
    public bool WasPressed(PadButton b) => padDown[(int)b] && !padPrev[(int)b];
    public bool WasReleased(PadButton b) => !padDown[(int)b] && padPrev[(int)b];

    /// <summary>The first key that went down this frame (for a "press a key" prompt), or <see cref="Key.None"/>.</summary>
    public Key FirstPressedKey()
    {
        for (int i = 1; i < down.Length; i++)
            if (down[i] && !prev[i]) return (Key)i;
        return Key.None;
    }

    /// <summary>Releases everything (focus lost, scene switch in tests).</summary>
    public void Clear()
    {
        Array.Clear(down);
        Array.Clear(padDown);
        Array.Clear(latched);
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        ScrollDelta = 0;
        LeftTrigger = RightTrigger = 0;
        PointerDown = false;
    }
}
