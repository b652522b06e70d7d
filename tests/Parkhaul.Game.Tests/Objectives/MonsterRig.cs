/*
 * Builds a monster-truck play scene whose pickups and hits are raised by hand instead of by
 * physics. The constructor stores the targets, creates the PlayRig and hangs the pickup and
 * collision components on vehicle 0. A test then calls Start, makes colliders with Zone or Solid,
 * and passes them to Enter or Hit, which call the component handlers directly. Results are read
 * from the exposed labels, images and panels.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Objectives.Collisions;
using Parkhaul.Game.Objectives.Pickups;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Play;

namespace Parkhaul.Game.Tests.Objectives;

/// <summary>A collider with no shape, for events raised by hand.</summary>
public sealed class HandCollider : Collider
{
}

/// <summary>
/// The play rig with a monster truck: vehicle 0 carries the pickup and collision components, wired to the
/// HUD widgets they write, and level 0 has the given targets.
/// </summary>
public sealed class MonsterRig
{
    public MonsterRig(PlaySceneFixture scene, int targetValue, int targetStars)
    {
        Scene = scene;
        // Mode and targets are stored before PlayRig is created, so they are in place for whatever
        // the rig sets up. The targets are kept under the current LevelNumber and mode 1.
        scene.Data.SetMode(1);
        scene.Data.SetTargetCash(GlobalConstant.LevelNumber, 1, targetValue);
        scene.Data.SetTargetStars(GlobalConstant.LevelNumber, 1, targetStars);
        Play = new PlayRig(scene);

        GameObject hud = scene.Create("pickupHud");
        hud.AddComponent<Canvas>();
        Effect = scene.Create("gemsEffact", hud, active: false);
        // One image per pickup kind, so the array length follows PickupKind.All. The objects stay
        // active and only the Image component starts disabled, so a test can tell a collected kind
        // by Enabled.
        Images = new GameObject[PickupKind.All.Count];
        for (int i = 0; i < Images.Length; i++)
        {
            Images[i] = scene.Create($"gemsImages{i}", hud);
            Images[i].AddComponent(new Image { Enabled = false });
        }
        GemsText = scene.Create("gemsText", hud).AddComponent<Label>();
        StarText = scene.Create("starText", hud).AddComponent<Label>();
        ScoreText = scene.Create("GemsScoreText", hud).AddComponent<Label>();
        HitsText = scene.Create("hitsText", hud).AddComponent(new Label { Text = "0/15" });

        Vehicle = Play.Vehicles[0];
        // Starts inactive, with the shake component already on it, and is handed to the
        // CollisionCounter below.
        Camera = scene.Create("CarCamera", Vehicle, active: false);
        Shake = Camera.AddComponent<CameraShake>();
        // The panels are the PlayRig's own, so a win or failure raised by a pickup shows on the
        // same objects that the rest of the rig uses.
        Pickups = Vehicle.AddComponent(new PickupCollector
        {
            FailPanel = Play.FailPanel,
            CompletePanel = Play.CompletePanel,
            GemsEffect = Effect,
            GemsImages = Images,
            GemsText = GemsText,
            StarText = StarText,
            GemsScoreText = ScoreText,
        });
        Hits = Vehicle.AddComponent(new CollisionCounter { HitsText = HitsText, CarCamera = Camera });
    }

    public PlaySceneFixture Scene { get; }
    public PlayRig Play { get; }
    public GameObject Vehicle { get; }
    public GameObject Camera { get; }
    public CameraShake Shake { get; }
    public GameObject Effect { get; }
    public GameObject[] Images { get; }
    public Label GemsText { get; }
    public Label StarText { get; }
    public Label ScoreText { get; }
    public Label HitsText { get; }
    public PickupCollector Pickups { get; }
    public CollisionCounter Hits { get; }

    /// <summary>Activates the controller and the vehicle and runs the first frame.</summary>
    public MonsterRig Start()
    {
        // The controller is started before the vehicle is enabled, and the frame comes last so
        // that both take part in it.
        Play.Start(Scene);
        Play.Manager.EnableVehicle();
        Scene.Host.RunFrames(1);
        return this;
    }

    /// <summary>A trigger volume (pickup or zone) with this tag, lying in the level.</summary>
    public HandCollider Zone(string tag)
    {
        // Parented to level 0, so the zone shares that level's active state and lifetime.
        GameObject go = Scene.Create(tag, Play.Levels[0]);
        go.Tag = tag;
        return go.AddComponent(new HandCollider { IsTrigger = true });
    }

    /// <summary>A solid world body with this tag.</summary>
    public HandCollider Solid(string tag)
    {
        GameObject go = Scene.Create("wall", Play.Levels[0]);
        go.Tag = tag;
        return go.AddComponent<HandCollider>();
    }

    /// <summary>
    /// Runs the handler at once, without a frame or any overlap; the zone's tag is what sets one
    /// call apart from another.
    /// </summary>
    public void Enter(HandCollider zone) => Pickups.OnTriggerEnter(zone);

    public void Hit(HandCollider body) => Hits.OnCollisionEnter(Collision.Create(body));

    /// <summary>
    /// Makes a new zone for each tag, so a repeated tag counts as a separate pickup: two equal tags
    /// give two colliders and two enter events.
    /// </summary>
    public void Collect(params string[] tags)
    {
        foreach (string tag in tags) Enter(Zone(tag));
    }
}
