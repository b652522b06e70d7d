using Parkhaul.Engine.Input;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>
/// The player's driving settings: a key per driving action, how quickly the wheels turn in (sensitivity) and
/// how quickly they come back (return speed). Read from the store once and kept, so the controls read them
/// every frame without touching the store; every change is written through at once.
/// The arrow keys always drive and steer as well, whatever keys are chosen.
/// </summary>
public static class DrivingPreferences
{
    public const int ActionCount = 10;

    /// <summary>Steering sensitivity and return speed, in percent of the vehicle's own rate.</summary>
    public const int MinSteerPercent = 50;
    public const int MaxSteerPercent = 200;
    public const int DefaultSteerPercent = 100;

    private static readonly Key[] Defaults =
        [Key.W, Key.S, Key.A, Key.D, Key.Space, Key.T, Key.N, Key.H, Key.R, Key.C];

    // keys that already mean something everywhere: menus, pause, full screen, the fixed arrows
    private static readonly Key[] Reserved =
        [Key.None, Key.Up, Key.Down, Key.Left, Key.Right, Key.Escape, Key.Enter, Key.Tab, Key.Backspace, Key.F11, Key.Count];

    private static Key[]? keys;
    private static int sensitivity = -1, returnSpeed = -1;

    public static Key KeyFor(DriveAction action) => Keys()[(int)action];

    public static Key DefaultKeyFor(DriveAction action) => Defaults[(int)action];

    /// <summary>The arrow key that does the same as <paramref name="action"/>, if any.</summary>
    public static Key FixedKeyFor(DriveAction action) => action switch
    {
        DriveAction.Drive => Key.Up,
        DriveAction.Brake => Key.Down,
        DriveAction.SteerLeft => Key.Left,
        DriveAction.SteerRight => Key.Right,
        _ => Key.None,
    };

    public static bool IsDown(InputState input, DriveAction action) =>
        input.IsDown(KeyFor(action)) || (FixedKeyFor(action) is var k && k != Key.None && input.IsDown(k));

    public static bool WasPressed(InputState input, DriveAction action) =>
        input.WasPressed(KeyFor(action)) || (FixedKeyFor(action) is var k && k != Key.None && input.WasPressed(k));

    public static bool WasReleased(InputState input, DriveAction action) =>
        input.WasReleased(KeyFor(action)) || (FixedKeyFor(action) is var k && k != Key.None && input.WasReleased(k));

    /// <summary>
    /// Puts <paramref name="action"/> on <paramref name="key"/>, unless the key is taken by another action or
    /// reserved; then nothing changes and <paramref name="refusal"/> says why.
    /// </summary>
    public static bool TryBind(DriveAction action, Key key, out string refusal)
    {
        refusal = "";
        if (Array.IndexOf(Reserved, key) >= 0)
        {
            refusal = $"{KeyName(key)} is kept for the menus and cannot be chosen.";
            return false;
        }
        Key[] current = Keys();
        for (int i = 0; i < current.Length; i++)
        {
            if (i == (int)action || current[i] != key) continue;
            refusal = $"{KeyName(key)} is already used for {ActionName((DriveAction)i)}.";
            return false;
        }
        current[(int)action] = key;
        GameData.Instance.SetBoundKey((int)action, (int)key);
        return true;
    }

    /// <summary>Every key, the sensitivity and the return speed back to how the game ships.</summary>
    public static void ResetToDefaults()
    {
        Key[] current = Keys();
        for (int i = 0; i < current.Length; i++)
        {
            current[i] = Defaults[i];
            GameData.Instance.SetBoundKey(i, (int)Defaults[i]);
        }
        SteerSensitivityPercent = DefaultSteerPercent;
        SteerReturnPercent = DefaultSteerPercent;
    }

    public static int SteerSensitivityPercent
    {
        get => sensitivity >= 0 ? sensitivity : sensitivity = Clamp(GameData.Instance.GetSteerSensitivity());
        set
        {
            sensitivity = Clamp(value);
            GameData.Instance.SetSteerSensitivity(sensitivity);
        }
    }

    public static int SteerReturnPercent
    {
        get => returnSpeed >= 0 ? returnSpeed : returnSpeed = Clamp(GameData.Instance.GetSteerReturn());
        set
        {
            returnSpeed = Clamp(value);
            GameData.Instance.SetSteerReturn(returnSpeed);
        }
    }

    public static string ActionName(DriveAction action) => action switch
    {
        DriveAction.Drive => "Drive",
        DriveAction.Brake => "Brake / reverse",
        DriveAction.SteerLeft => "Steer left",
        DriveAction.SteerRight => "Steer right",
        DriveAction.Handbrake => "Handbrake",
        DriveAction.Trailer => "Trailer",
        DriveAction.Horn => "Horn",
        DriveAction.Lights => "Lights",
        DriveAction.Rewind => "Rewind",
        _ => "Camera",
    };

    /// <summary>What the gamepad does the action with, as its glyph.</summary>
    public static string PadGlyph(DriveAction action) => action switch
    {
        DriveAction.Drive => "RT / A",
        DriveAction.Brake => "LT / B",
        DriveAction.SteerLeft => "L-stick \u2190",
        DriveAction.SteerRight => "L-stick \u2192",
        DriveAction.Handbrake => "X",
        DriveAction.Trailer => "Y",
        DriveAction.Horn => "D-pad \u2193",
        DriveAction.Lights => "D-pad \u2191",
        DriveAction.Rewind => "LB",
        _ => "RB",
    };

    public static string KeyName(Key key) => key switch
    {
        Key.Space => "Space",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };

    private static int Clamp(int percent) => Math.Clamp(percent, MinSteerPercent, MaxSteerPercent);

    // a stored key that is not a key the game knows (a damaged save) falls back to the default
    private static Key[] Keys()
    {
        if (keys != null) return keys;
        var loaded = new Key[ActionCount];
        for (int i = 0; i < ActionCount; i++)
        {
            int stored = GameData.Instance.GetBoundKey(i, (int)Defaults[i]);
            Key key = stored > (int)Key.None && stored < (int)Key.Count ? (Key)stored : Defaults[i];
            if (Array.IndexOf(Reserved, key) >= 0) key = Defaults[i];
            loaded[i] = key;
        }
        // two actions on one key (edited by hand): the later one goes back to its default
        for (int i = 0; i < ActionCount; i++)
            for (int j = 0; j < i; j++)
                if (loaded[i] == loaded[j]) loaded[i] = Defaults[i];
        return keys = loaded;
    }

    internal static void ResetStatics()
    {
        keys = null;
        sensitivity = -1;
        returnSpeed = -1;
    }
}
