/*
 * Exercises how a play scene is set up from the player's stored choices: placement by GameManager,
 * the objective panel, the mode content and the vehicle loader. Each test writes its level, car
 * and mode into GlobalConstant and Data first, then starts or activates the component, which picks
 * the values up at that moment. The results are read from active flags, label texts and poses.
 * Those choices are process-wide, so the class belongs to a shared xUnit collection, whose tests
 * do not run in parallel with each other.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Play;

[Collection(ProcessStateCollection.Name)]
public class BootstrapTests : PlaySceneFixture
{
    [Fact]
    public void PlacementActivatesTheChosenLevelAndStandsTheVehicleOnItsSpawnPoseInactive()
    {
        var rig = new PlayRig(this);
        GlobalConstant.LevelNumber = 3;
        GlobalConstant.CarIndex = 2;
        // A leftover count from an earlier run; without a non-zero start, the later check for 0
        // could not show that starting the level clears it.
        GlobalConstant.Hits = 9;

        GameManager gm = rig.Start(this);

        Assert.Same(gm, GameManager.Instance);
        Assert.Equal(0, GlobalConstant.Hits);
        for (int i = 0; i < PlayRig.LevelCount; i++) Assert.Equal(i == 3, rig.Levels[i].ActiveSelf);
        Transform spawn = rig.Levels[3].FindChild("Spawn")!.Transform;
        GameObject vehicle = rig.Vehicles[2];
        Assert.Equal(spawn.Position, vehicle.Transform.Position);
        // The dot of two unit quaternions is near 1 when they describe the same rotation, which
        // tolerates the rounding that an exact comparison would not.
        Assert.True(Quaternion.Dot(spawn.Rotation, vehicle.Transform.Rotation) > 0.9999f);
        // Placement only poses the vehicle. It stays inactive until EnableVehicle is called.
        Assert.False(vehicle.ActiveSelf);
        Assert.True(rig.LevelManager.ActiveSelf);
    }

    [Fact]
    public void TestConfigurationPlaysItsOwnLevelAndVehicleButKeysStillFollowTheChosenLevel()
    {
        var rig = new PlayRig(this);
        rig.Manager.IsTest = true;
        rig.Manager.TestLevel = 5;
        rig.Manager.TestVehicle = 1;
        Data.SetMode(2);
        // Level 0 and level 5 get different cash targets so that the panel's text tells which
        // level was looked up. The test level is 5 but LevelNumber stays 0, so the panel must show
        // 300 and not 900.
        Data.SetTargetCash(0, 2, 300);
        Data.SetTargetStars(0, 2, 2);
        Data.SetTargetCash(5, 2, 900);
        Objective objective = Objective.Create(this);

        GameManager gm = rig.Start(this);

        Assert.True(rig.Levels[5].ActiveSelf);
        Assert.False(rig.Levels[0].ActiveSelf);
        Assert.Equal(rig.Levels[5].FindChild("Spawn")!.Transform.Position, rig.Vehicles[1].Transform.Position);
        // The test vehicle is written back to the global car index, while the test level is kept
        // only in LocalLevel and leaves the global level number alone.
        Assert.Equal(1, GlobalConstant.CarIndex);
        Assert.Equal(0, GlobalConstant.LevelNumber);
        Assert.Equal((5, 1), (gm.LocalLevel, gm.CarIndex));
        Assert.Equal("300", objective.Gems.Text);
        Assert.Equal("2", objective.Stars.Text);
    }

    /// <summary>
    /// A star target of 0 hides both star parts, yet the label still gets the text "0". The
    /// environment object is switched on in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(350, 1, true)]
    public void ObjectivePanelShowsTheTargetsAndHidesTheStarPartsWithoutAStarTarget(
        int gems, int stars, bool starPartsShown)
    {
        Data.SetMode(1);
        GlobalConstant.LevelNumber = 4;
        // Targets are keyed by level and mode, so both must match the values set just above for
        // the panel to find them.
        Data.SetTargetCash(4, 1, gems);
        Data.SetTargetStars(4, 1, stars);

        Objective objective = Objective.Create(this);

        Assert.Equal(gems.ToString(), objective.Gems.Text);
        Assert.Equal(stars.ToString(), objective.Stars.Text);
        Assert.Equal(starPartsShown, objective.StarObject.ActiveSelf);
        Assert.Equal(starPartsShown, objective.StarPanel.ActiveSelf);
        Assert.True(objective.Environment.ActiveSelf);
    }

    [Fact]
    public void EnablingTheVehicleActivatesTheChosenOneAndShowsTheMinimap()
    {
        var rig = new PlayRig(this);
        Data.SetMode(2);
        GlobalConstant.CarIndex = 1;
        GameManager gm = rig.Start(this);

        gm.EnableVehicle();

        // ActiveInHierarchy also needs the parents to be active, so this is a stronger check than
        // the vehicle's own flag.
        Assert.True(rig.Vehicles[1].ActiveInHierarchy);
        Assert.False(rig.Vehicles[0].ActiveSelf);
        Assert.True(rig.MiniMapCanvas.Enabled);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void OnlyTheMonsterTruckModeStartsTheFlyOverPathWithTheVehicle(int mode, bool starts)
    {
        var rig = new PlayRig(this);
        Data.SetMode(mode);
        // The path hangs under level 0, the level this test plays, and carries the tag
        // CameraMovement.
        GameObject flyOver = Create("FlyOver", rig.Levels[0]);
        flyOver.Tag = "CameraMovement";
        CameraPathAnimator path = flyOver.AddComponent(new CameraPathAnimator
        {
            Points = [new Vector3(0, 10, 0), new Vector3(10, 10, 0), new Vector3(10, 10, 10)],
            Duration = 4f,
        });
        GameManager gm = rig.Start(this);
        // Starting the manager must not set the path off in any mode, so a path that plays further
        // down was started by EnableVehicle.
        Assert.False(path.IsPlaying);

        gm.EnableVehicle();

        Assert.Equal(starts, path.IsPlaying);
    }

    /// <summary>
    /// Stored modes count from 1 and the array from 0, so mode 3 activates index 2. A stored 0 does
    /// not run off the front of the array but falls to index 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(0, 0, false)]
    public void ModeContentActivatesTheStoredModeAndTheEuroTruckLeavesNoSkids(
        int storedMode, int activeIndex, bool skidsOff)
    {
        Data.SetMode(storedMode);
        // The objects start inactive, so the one found active afterwards was switched on by
        // ModeContent.
        GameObject[] modes = [Create("mode1", active: false), Create("mode2", active: false), Create("mode3", active: false)];
        GameObject skids = Create("skids");

        Create("modes").AddComponent(new ModeContent { Modes = modes, Skids = skids });

        for (int i = 0; i < 3; i++) Assert.Equal(i == activeIndex, modes[i].ActiveSelf);
        Assert.Equal(!skidsOff, skids.ActiveSelf);
    }

    [Fact]
    public void ModeTestConfigurationOverridesTheStoredMode()
    {
        Data.SetMode(1);
        GameObject[] modes = [Create("mode1", active: false), Create("mode2", active: false), Create("mode3", active: false)];

        // The stored mode and the test mode are both 1, yet modes[1] is expected: TestMode is used
        // as an array index, whereas stored mode 3 in the test above leads to index 2.
        Create("modes").AddComponent(new ModeContent { Modes = modes, IsTest = true, TestMode = 1 });

        Assert.True(modes[1].ActiveSelf);
        Assert.False(modes[0].ActiveSelf);
    }

    [Fact]
    public void VehicleLoaderCreatesTheChosenTemplateOnlyWhenTheSceneHasNoPlayer()
    {
        GameObject[] templates = [Create("truckA", active: false), Create("truckB", active: false)];
        templates[1].AddComponent<Label>();   // something to see copied
        // The loader does its work on activation, so it is created inactive and gets its position
        // and settings before SetActive(true). Activated earlier, it would run without them.
        GameObject loader = Create("loader", active: false);
        loader.Transform.Position = new Vector3(4, 1, 2);
        loader.AddComponent(new VehicleLoader { Vehicle = templates, IsCarIndex = true, CarIndex = 1 });

        loader.SetActive(true);

        GameObject? made = Engine.FindWithTag("Player");
        Assert.NotNull(made);
        Assert.Equal("truckB", made.Name);
        // The player must be a copy: it keeps the template's name but is a different object,
        // placed where the loader stands.
        Assert.NotSame(templates[1], made);
        Assert.Equal(new Vector3(4, 1, 2), made.Transform.Position);
        Assert.Equal(1, GlobalConstant.CarIndex);

        // A second loader in the same scene finds the player and only applies its override.
        GameObject again = Create("loader2", active: false);
        again.AddComponent(new VehicleLoader { Vehicle = templates, IsCarIndex = true, CarIndex = 0 });
        // Counting the engine's objects around the activation shows that no second vehicle was
        // made, while the car index still moves from 1 to 0.
        int before = Engine.Objects.Count;
        again.SetActive(true);
        Assert.Equal(before, Engine.Objects.Count);
        Assert.Equal(0, GlobalConstant.CarIndex);
    }

    /// <summary>An objective panel with its two labels and star parts.</summary>
    private sealed record Objective(Label Gems, Label Stars, GameObject StarObject, GameObject StarPanel, GameObject Environment)
    {
        /// <summary>
        /// Builds the panel inactive, attaches the component with its references filled in, and
        /// only then activates it, because the panel reads the targets on activation. Callers must
        /// therefore store mode, level and targets before calling this.
        /// </summary>
        public static Objective Create(PlaySceneFixture scene)
        {
            // The panel and the object it switches on share the name Environment, so the tests
            // work with the returned references and not with a search by name.
            GameObject panel = scene.Create("Environment", active: false);
            Label gems = scene.Create("ScoreText", panel).AddComponent<Label>();
            Label stars = scene.Create("starText", panel).AddComponent<Label>();
            GameObject starObject = scene.Create("starObject", panel);
            GameObject starPanel = scene.Create("starPanelObject", panel);
            GameObject environment = scene.Create("Environment", active: false);
            panel.AddComponent(new ObjectivePanel
            {
                ScoreText = gems, StarText = stars, StarObject = starObject, StarPanelObject = starPanel,
                Environment = environment,
            });
            panel.SetActive(true);
            return new Objective(gems, stars, starObject, starPanel, environment);
        }
    }
}
