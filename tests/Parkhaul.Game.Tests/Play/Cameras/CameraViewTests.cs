/*
 * Tests the five camera views on a bare vehicle, without loading a scene. The constructor puts all
 * view components, the mirrors and the switcher on one camera object under the vehicle; the
 * switcher decides which of them is enabled. Tests pick a view through Select or through key and
 * pad input, run frames, then check the camera's transform and the enabled flags. xUnit makes a
 * new instance for each test, so every test has its own engine, while the process-wide state is
 * reset before and after.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Play;
using Parkhaul.Game.Play.Cameras;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Play.Cameras;

/// <summary>The views on a bare kinematic vehicle with the switch between them.</summary>
[Collection(ProcessStateCollection.Name)]
public class CameraViewTests : IDisposable
{
    private readonly GameEngine engine;
    private readonly HeadlessHost host;
    private readonly GameObject vehicle;
    private readonly CameraViewSwitcher switcher;
    private readonly CabMirrors mirrors;
    private readonly GameObject mirrorPanel;

    public CameraViewTests()
    {
        // The reset comes first, so that a view stored by an earlier test cannot become the
        // starting view here.
        ProcessState.Reset();
        engine = new GameEngine { RethrowHandlerExceptions = true };
        PhysicsWorld.Attach(engine);
        host = new HeadlessHost(engine, 1f / 60f);
        vehicle = engine.CreateObject("vehicle", (GameObject?)null);
        // The vehicle stands off the origin and turned by 0.7 radians, so a view that ignored its
        // position or heading would be noticed.
        vehicle.Transform.SetPositionAndRotation(new Vector3(5, 0.6f, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        // There is no ground in this engine; a kinematic body stays where it is put instead of
        // falling.
        vehicle.AddComponent(new Rigidbody { IsKinematic = true });
        vehicle.AddComponent(new BoxCollider { Size = new Vector3(2, 1.5f, 5), Center = new Vector3(0, 0.75f, 0) });

        GameObject cam = engine.CreateObject("CarCamera", vehicle);
        // The camera object stays inactive until every component is attached and the switcher has
        // its references, so that none of them starts half wired.
        cam.SetActive(false);
        cam.AddComponent(new Camera());
        var chase = cam.AddComponent(new ChaseCamera { Target = vehicle.Transform });
        // Only the chase view begins enabled. All the views move the same transform, so two
        // enabled at once would fight over it.
        var far = cam.AddComponent(new ChaseCamera { Target = vehicle.Transform, Offset = new Vector3(0, 6, -16), Enabled = false });
        var top = cam.AddComponent(new TopDownCamera { Target = vehicle.Transform, Enabled = false });
        var cab = cam.AddComponent(new CabCamera { Target = vehicle.Transform, Eye = new Vector3(0.4f, 1.4f, 1.5f), Enabled = false });
        var orbit = cam.AddComponent(new OrbitCamera { Target = vehicle.Transform, Enabled = false });
        mirrorPanel = engine.CreateObject("mirrors", (GameObject?)null);
        mirrorPanel.SetActive(false);
        mirrors = cam.AddComponent(new CabMirrors
        {
            Cameras = CabMirrors.Build(engine, vehicle, new Vector3(0, 1.2f, 1.5f), new Vector3(2, 1, 1.6f),
                new Vector3(-1, 0, -2.5f), new Vector3(1, 1.5f, 2.5f), new CabMirrors.Textures()),
            Panel = mirrorPanel,
            Enabled = false,
        });
        // Mode 2 also decides where the choice is stored: the gamepad test looks for it under
        // "cameraView2".
        switcher = cam.AddComponent(new CameraViewSwitcher
        {
            Mode = 2, Chase = chase, Far = far, Top = top, Cab = cab, Orbit = orbit, Mirrors = mirrors,
        });
        cam.SetActive(true);
        host.RunFrames(2);
    }

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// The switcher sits on the camera object itself, so its transform is the camera's.
    /// </summary>
    private Transform CameraTransform => switcher.Transform;

    private void PressC()
    {
        engine.Input.TapKey(Key.C);
        host.RunFrames(2);
    }

    /// <summary>
    /// Maps a view to the component that should be enabled for it. Chase is the fallback arm, so a
    /// new view without an arm of its own would be checked against the chase camera.
    /// </summary>
    private Component Driving(CameraView view) => view switch
    {
        CameraView.Far => switcher.Far!,
        CameraView.Top => switcher.Top!,
        CameraView.Cab => switcher.Cab!,
        CameraView.Orbit => switcher.Orbit!,
        _ => switcher.Chase!,
    };

    [Fact]
    public void EachViewReachesEveryOtherOnTheCameraKeyAndOnlyOneDrivesTheCamera()
    {
        Assert.Equal(CameraView.Chase, switcher.Current);
        for (int from = 0; from < CameraViews.Count; from++)
        {
            // Select sets the starting point directly, so the cycle is tried from each view and
            // not only from the default.
            switcher.Select((CameraView)from);
            var seen = new HashSet<CameraView>();
            for (int i = 0; i < CameraViews.Count; i++)
            {
                PressC();
                seen.Add(switcher.Current);
                // Compares every view's flag with the current one, which catches a view left
                // enabled as well as one not switched on.
                for (int v = 0; v < CameraViews.Count; v++)
                    Assert.Equal(v == (int)switcher.Current, Driving((CameraView)v).Enabled);
                Assert.Equal(switcher.Current == CameraView.Cab, mirrorPanel.ActiveSelf);
            }
            // As many presses as there are views must give as many different views. A skipped or
            // repeated one would leave the set short.
            Assert.Equal(CameraViews.Count, seen.Count);
        }
    }

    [Fact]
    public void TheGamepadRightBumperCyclesAndTheChoiceIsStoredForTheVehicleClass()
    {
        // The bumper is held for one frame and released for the next, which must count as a single
        // step from Chase to Far.
        engine.Input.SetPadButton(PadButton.RightBumper, true);
        host.RunFrames(1);
        engine.Input.SetPadButton(PadButton.RightBumper, false);
        host.RunFrames(1);
        Assert.Equal(CameraView.Far, switcher.Current);
        Assert.Equal((int)CameraView.Far, GameData.Store.GetInt("cameraView2"));
        // A choice made in mode 2 must leave the key of mode 3 unwritten.
        Assert.False(GameData.Store.HasKey("cameraView3"));
    }

    [Fact]
    public void TheTopDownViewLooksStraightDownOnTheVehicleWithItsNoseUp()
    {
        switcher.Select(CameraView.Top);
        // Thirty frames at 1/60 give the camera half a second to settle.
        host.RunFrames(30);
        Vector3 forward = CameraTransform.Forward;
        // A limit of -0.999 allows about 2.5 degrees off the vertical.
        Assert.True(forward.Y < -0.999f, $"looks along {forward}");
        Vector3 p = CameraTransform.Position;
        Assert.True(MathF.Abs(p.X - 5f) < 0.05f && MathF.Abs(p.Z - 3f) < 0.05f, $"camera at {p}");
        Assert.True(p.Y > 15f);
        // Looking straight down leaves the roll open, so the camera's up direction is checked
        // separately against the vehicle's heading.
        Assert.True(Vector3.Dot(CameraTransform.Up, vehicle.Transform.Forward) > 0.99f, "the nose points up the screen");
    }

    [Fact]
    public void TheTopDownViewComesUnderARoofInsteadOfLookingThroughIt()
    {
        GameObject roof = engine.CreateObject("roof", (GameObject?)null);
        // Centred at 8 and 0.5 thick, the roof has its underside at 7.75, the height the camera
        // must stay below. In the open, the test above finds it over 15.
        roof.Transform.Position = new Vector3(5, 8, 3);
        roof.AddComponent(new BoxCollider { Size = new Vector3(30, 0.5f, 30) });
        switcher.Select(CameraView.Top);
        host.RunFrames(30);
        Assert.True(CameraTransform.Position.Y < 7.75f, $"camera at {CameraTransform.Position}");
        Assert.True(CameraTransform.Forward.Y < -0.999f);
    }

    [Fact]
    public void TheMirrorCamerasFaceBackwardsAndDrawOnlyInTheCabView()
    {
        foreach (GameObject m in mirrors.Cameras) Assert.False(m.ActiveSelf);
        switcher.Select(CameraView.Cab);
        host.RunFrames(1);
        Vector3 ahead = vehicle.Transform.Forward;
        foreach (GameObject m in mirrors.Cameras)
        {
            Assert.True(m.ActiveInHierarchy);
            Camera c = m.GetComponent<Camera>()!;
            Assert.NotNull(c.TargetTexture);
            // The limit of -0.95 lets a mirror turn up to about 18 degrees away from straight
            // back.
            Assert.True(Vector3.Dot(m.Transform.Forward, ahead) < -0.95f, $"{m.Name} looks along {m.Transform.Forward}");
        }
        Assert.True(Vector3.Dot(CameraTransform.Forward, ahead) > 0.98f, "the driver looks ahead");
        switcher.Select(CameraView.Chase);
        // No frame runs after Select, so the mirror cameras must switch off within the call
        // itself.
        foreach (GameObject m in mirrors.Cameras) Assert.False(m.ActiveSelf);
    }

    [Fact]
    public void TheOrbitViewTurnsWithTheRightStickAndZoomsWithTheWheelButStaysOutOfWalls()
    {
        switcher.Select(CameraView.Orbit);
        host.RunFrames(2);
        float before = Vector3.Distance(CameraTransform.Position, vehicle.Transform.Position);
        // A negative scroll moves the camera away. It is set for one frame and then cleared, so
        // that the later steps do not go on zooming.
        engine.Input.ScrollDelta = -3f;
        host.RunFrames(1);
        engine.Input.ScrollDelta = 0f;
        float after = Vector3.Distance(CameraTransform.Position, vehicle.Transform.Position);
        Assert.True(after > before + 2f, $"{before} -> {after}");

        Vector3 start = CameraTransform.Position;
        // The stick is held over to one side for half a second, then centred so that the camera's
        // direction stays put for the wall check.
        engine.Input.RightStick = new Vector2(1f, 0f);
        host.RunFrames(30);
        engine.Input.RightStick = Vector2.Zero;
        Assert.True(Vector3.Distance(start, CameraTransform.Position) > 3f);

        // a wall between the vehicle and the camera: the camera comes in before it
        Vector3 focus = vehicle.Transform.Position + Vector3.UnitY * 1.4f;
        Vector3 mid = Vector3.Lerp(focus, CameraTransform.Position, 0.5f);
        GameObject wall = engine.CreateObject("wall", (GameObject?)null);
        // The wall faces along the line from focus to camera, so its thin side of 0.4 lies on that
        // line, and at 40 by 40 it leaves no way to see past it.
        wall.Transform.SetPositionAndRotation(mid, Parkhaul.Game.Platform.Orientation.LookRotation(CameraTransform.Position - focus, Vector3.UnitY));
        wall.AddComponent(new BoxCollider { Size = new Vector3(40, 40, 0.4f) });
        host.RunFrames(1);
        // The wall's near face is half its thickness, 0.2, before its centre. Being closer than
        // that means the camera is in front of the wall and not inside it.
        Assert.True(Vector3.Distance(focus, CameraTransform.Position) < Vector3.Distance(focus, mid) - 0.2f);
    }

    /// <summary>
    /// The names are matched without regard to case or surrounding spaces, as "TOP" and " orbit "
    /// show. An unknown name is refused, whereas a stored number outside the range, such as 9,
    /// falls back to Chase.
    /// </summary>
    [Theory]
    [InlineData("chase", CameraView.Chase)]
    [InlineData("far", CameraView.Far)]
    [InlineData("TOP", CameraView.Top)]
    [InlineData("cab", CameraView.Cab)]
    [InlineData(" orbit ", CameraView.Orbit)]
    public void CommandLineNamesReadAsViews(string name, CameraView expected)
    {
        Assert.True(CameraViews.TryParse(name, out CameraView view));
        Assert.Equal(expected, view);
        Assert.False(CameraViews.TryParse("side", out _));
        Assert.Equal(CameraView.Chase, CameraViews.FromStored(9));
    }
}
