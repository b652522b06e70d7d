using Parkhaul.Engine;
using Parkhaul.Engine.Input;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Objectives.Props;

/// <summary>
/// The desktop's way to hold the rotate control: Q or the left bumper holds <see cref="Left"/>, E or the right bumper
/// holds <see cref="Right"/>. While the control shows, the bumpers belong to it, not to the horn and the rewind.
/// </summary>
public class TurntableKeys : Component
{
    public TurntableControl? Left;
    public TurntableControl? Right;

    private DrivingInput? input;
    private bool leftHeld, rightHeld;

    public override void OnEnable()
    {
        input = Engine.FindObjectOfType<DrivingInput>();
        if (input != null) input.BumpersTaken = true;
    }

    public override void OnDisable()
    {
        if (input != null) input.BumpersTaken = false;
        // a hidden control's turning ends with it; a key still down presses afresh when it shows again
        leftHeld = rightHeld = false;
    }

    public override void Update()
    {
        InputState keys = Engine.Input;
        Follow(Left, keys.IsDown(Key.Q) || keys.IsDown(PadButton.LeftBumper), ref leftHeld);
        Follow(Right, keys.IsDown(Key.E) || keys.IsDown(PadButton.RightBumper), ref rightHeld);
    }

    private static void Follow(TurntableControl? control, bool down, ref bool held)
    {
        if (down == held || control == null) return;
        held = down;
        if (down) control.StartTurning();
        else control.StopTurning();
    }

    public override void OnCloned(CloneMap map)
    {
        Left = map.Remap(Left);
        Right = map.Remap(Right);
        input = null;
    }
}
