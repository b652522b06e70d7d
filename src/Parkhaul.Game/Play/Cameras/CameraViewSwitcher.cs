using Parkhaul.Engine;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play.Cameras;

/// <summary>
/// Picks which of the vehicle camera's views drives it: the stored view of the vehicle mode when the camera
/// comes on (the chase camera unless the player chose another), the next one on C, the gamepad's right bumper or
/// the HUD's camera button. The choice is stored per vehicle class.
/// </summary>
public sealed class CameraViewSwitcher : Component
{
    /// <summary>The vehicle mode whose stored view this camera uses (1 monster, 2 mini, 3 Euro trucks).</summary>
    public int Mode = 1;

    public ChaseCamera? Chase;
    public ChaseCamera? Far;
    public TopDownCamera? Top;
    public CabCamera? Cab;
    public OrbitCamera? Orbit;
    public CabMirrors? Mirrors;

    /// <summary>Field of view of the chase views, and of the top-down and cab views.</summary>
    public float ChaseFieldOfView = 60f;
    public float TopFieldOfView = 50f;
    public float CabFieldOfView = 72f;

    /// <summary>A view asked for on the command line: the next level starts in it (and it is stored).</summary>
    public static CameraView? StartView { get; set; }

    public CameraView Current { get; private set; }

    public override void OnEnable()
    {
        CameraView view = CameraViews.FromStored(GameData.Instance.GetCameraView(Mode));
        if (StartView is { } asked)
        {
            view = asked;
            GameData.Instance.SetCameraView(Mode, (int)asked);
            StartView = null;
        }
        Show(view);
    }

    public override void Update()
    {
        InputState input = Engine.Input;
        if (DrivingPreferences.WasPressed(input, DriveAction.Camera) || input.WasPressed(PadButton.RightBumper)) Cycle();
    }

    /// <summary>On to the next view, and remember it for this vehicle class.</summary>
    public void Cycle() => Select(CameraViews.Next(Current));

    public void Select(CameraView view)
    {
        Show(view);
        GameData.Instance.SetCameraView(Mode, (int)view);
    }

    private void Show(CameraView view)
    {
        Current = view;
        // the one that drives is switched on last, so it places the camera after the others let go
        SetEnabled(Mirrors, view == CameraView.Cab);
        SetEnabled(Chase, false);
        SetEnabled(Far, false);
        SetEnabled(Top, false);
        SetEnabled(Cab, false);
        SetEnabled(Orbit, false);
        switch (view)
        {
            case CameraView.Far: SetEnabled(Far, true); break;
            case CameraView.Top: SetEnabled(Top, true); break;
            case CameraView.Cab: SetEnabled(Cab, true); break;
            case CameraView.Orbit: SetEnabled(Orbit, true); break;
            default: SetEnabled(Chase, true); break;
        }
        if (GetComponent<Camera>() is { } camera)
        {
            camera.FieldOfView = view switch
            {
                CameraView.Top => TopFieldOfView,
                CameraView.Cab => CabFieldOfView,
                _ => ChaseFieldOfView,
            };
            camera.NearClip = view == CameraView.Cab ? 0.05f : 0.1f;
        }
    }

    private static void SetEnabled(Component? c, bool on)
    {
        if (c != null) c.Enabled = on;
    }

    public override void OnCloned(CloneMap map)
    {
        Chase = map.Remap(Chase);
        Far = map.Remap(Far);
        Top = map.Remap(Top);
        Cab = map.Remap(Cab);
        Orbit = map.Remap(Orbit);
        Mirrors = map.Remap(Mirrors);
    }

    internal static void ResetStatics()
    {
        StartView = null;
    }
}
