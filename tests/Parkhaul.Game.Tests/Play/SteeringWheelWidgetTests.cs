/*
 * Turns the on-screen steering wheel by simulated pointer drags and checks its angle, its lock and
 * its return to straight. Build lays out one wheel in the centre of a canvas and runs a frame so
 * that it is ready for input; DragAround then moves the pointer in small steps and leaves it
 * pressed. A test that wants the release must lift the pointer itself.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Play;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Tests.Play;

public class SteeringWheelWidgetTests
{
    private static (GameEngine, HeadlessHost, SteeringWheelWidget) Build()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        GameObject canvas = engine.CreateObject("HUD", (GameObject?)null);
        canvas.AddComponent<Canvas>();
        GameObject go = engine.CreateObject("steeringWheel", canvas);
        // The wheel is 300 wide and centred, so the drag circle of radius 110 used below stays
        // inside it.
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        go.AddComponent(new Image { Sprite = Sprites.Wheel });
        SteeringWheelWidget wheel = go.AddComponent<SteeringWheelWidget>();
        var host = new HeadlessHost(engine, 1f / 60f);
        host.RunFrames(1);
        return (engine, host, wheel);
    }

    /// <summary>Drags the pointer along a circle round the screen centre, from one angle to another (degrees, clockwise on screen).</summary>
    private static void DragAround(GameEngine engine, HeadlessHost host, float fromDegrees, float toDegrees)
    {
        var centre = new Vector2(960, 540);
        // Angle 0 lies to the right of the hub at (1070, 540), and 90 degrees gives (960, 650).
        Vector2 At(float deg) => centre + 110f * new Vector2(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f));
        engine.Input.PointerPosition = At(fromDegrees);
        engine.Input.PointerDown = true;
        host.RunFrames(1);
        // Twelve steps keep each move well below half a turn, so its direction is unambiguous: the
        // 300-degree drag advances 25 degrees a frame. A single jump could be read as 60 degrees
        // the other way.
        for (int i = 1; i <= 12; i++)
        {
            engine.Input.BeginFrame();
            engine.Input.PointerDown = true;
            engine.Input.PointerPosition = At(fromDegrees + (toDegrees - fromDegrees) * i / 12f);
            host.RunFrames(1);
        }
    }

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(90f, -20f, -110f)]
    [InlineData(0f, 300f, 135f)]
    public void DraggingRoundTheHubTurnsItThatWayUpToTheLock(float from, float to, float expectedDegrees)
    {
        (GameEngine engine, HeadlessHost host, SteeringWheelWidget wheel) = Build();

        DragAround(engine, host, from, to);

        // Angle is a fraction of MaxDegrees, hence the division. The 300-degree drag expects only
        // 135, where the wheel stops.
        Assert.Equal(expectedDegrees / wheel.MaxDegrees, wheel.Angle, 2);
        Assert.True(wheel.IsHeld);
    }

    [Fact]
    public void LettingGoSpringsBackToStraight()
    {
        (GameEngine engine, HeadlessHost host, SteeringWheelWidget wheel) = Build();
        DragAround(engine, host, 0f, 90f);

        engine.Input.BeginFrame();
        engine.Input.PointerDown = false;
        host.RunFrames(2);
        // Two frames after release the wheel must be on its way back but not there yet, which
        // rules out a snap to zero.
        Assert.InRange(wheel.Angle, 0.05f, 0.99f);
        host.RunFor(0.5f);
        // Compared exactly, so the return has to end on zero itself and leave no small steering
        // offset.
        Assert.Equal(0f, wheel.Angle);
        Assert.Equal(Quaternion.Identity, wheel.Transform.LocalRotation);
    }
}
