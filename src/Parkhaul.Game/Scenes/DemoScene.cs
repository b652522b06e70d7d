/*
 * Lays out a small test yard and its canvas in code, then leaves three little components to
 * animate it. Build sets the environment, sun and orbiting camera, scatters the requested number
 * of static props, and adds a few loose objects and a top-down camera that draws into a texture.
 * BuildUi comes last because it needs the paint box's renderer and that texture. After that,
 * Orbit, Spin and FillCycle move the camera, the spinner and the fill images each frame, while the
 * button and slider act through listeners.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Audio;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes;

/// <summary>
/// "demo": a small lit yard that exercises the desktop host (ground, boxes and cylinders, sky and fog, a
/// minimap, a label, fill images, icons, a button that repaints a box with a click sound). The desktop host's
/// own tests run it; <see cref="Build"/> with more props is the render benchmark's scene.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    /// <summary>
    /// The box starts with the first entry and the button walks through the list in order, wrapping
    /// at the end, so entries can be added or removed as long as one remains.
    /// </summary>
    private static readonly Color[] Paints =
    [
        new(0.85f, 0.25f, 0.2f), new(0.2f, 0.55f, 0.9f), new(0.95f, 0.75f, 0.15f), new(0.3f, 0.75f, 0.35f),
    ];

    public static void Build(GameEngine engine) => Build(engine, propCount: 120, extraLabels: 0);

    /// <summary>
    /// Counts of zero or below are harmless: the two loops then do not run and the yard has no
    /// scattered props or extra labels.
    /// </summary>
    public static void Build(GameEngine engine, int propCount, int extraLabels)
    {
        RenderSettings env = RenderSettings.Of(engine);
        env.AmbientSky = new Color(0.42f, 0.48f, 0.58f);
        env.AmbientEquator = new Color(0.36f, 0.37f, 0.38f);
        env.AmbientGround = new Color(0.2f, 0.19f, 0.17f);
        env.Skybox = new SkyMaterial
        {
            Zenith = new Color(0.22f, 0.45f, 0.8f), Horizon = new Color(0.74f, 0.83f, 0.93f), Nadir = new Color(0.4f, 0.42f, 0.44f),
        };
        env.FogEnabled = true;
        // Taking the fog colour from the sky's horizon lets distant ground fade into the sky
        // without a visible edge. Change the horizon and the fog follows.
        env.FogColor = env.Skybox.Horizon;
        env.FogDensity = 0.009f;

        GameObject sun = engine.CreateObject("sun");
        // The direction is the way the light travels: the negative y sends it down onto the yard.
        sun.Transform.LocalRotation = Rotations.LookRotation(new Vector3(-0.45f, -0.8f, 0.35f));
        env.Sun = sun.AddComponent(new DirectionalLight { Intensity = 0.72f });

        GameObject cameraGo = engine.CreateObject("mainCamera");
        cameraGo.Tag = Camera.MainCameraTag;
        cameraGo.AddComponent(new Camera { FieldOfView = 55f, FarClip = 900f });
        // Speed is in radians per second, so a full lap takes about 2π / 0.12, or 52 seconds.
        cameraGo.AddComponent(new Orbit { Radius = 26f, Height = 9f, Speed = 0.12f });

        var grass = new Material("Grass", new Color(0.36f, 0.55f, 0.3f)) { Surface = SurfaceKind.Grass, TextureScale = 3f };
        var asphalt = new Material("Asphalt", new Color(0.25f, 0.26f, 0.28f)) { Surface = SurfaceKind.Asphalt, TextureScale = 6f };
        var concrete = new Material("Concrete", new Color(0.72f, 0.7f, 0.66f)) { Surface = SurfaceKind.Concrete, TextureScale = 4f };
        var crates = new Material("Crates", new Color(0.75f, 0.52f, 0.28f)) { Surface = SurfaceKind.Wood, TextureScale = 2f };
        var barrels = new Material("Barrels", new Color(0.8f, 0.3f, 0.2f)) { Surface = SurfaceKind.CorrugatedMetal, TextureScale = 1.5f, Specular = 0.35f };

        GameObject level = engine.CreateObject("level");
        Prop(engine, level, "ground", MeshKind.Plane, grass, new Vector3(0, 0, 0), new Vector3(400, 1, 400), true);
        // The box is 0.04 high and centred at 0.02, so it rests on the ground with its top at
        // 0.04. The cross road is centred 0.005 higher, which keeps the two top faces from
        // flickering against each other where they overlap.
        Prop(engine, level, "road", MeshKind.Box, asphalt, new Vector3(0, 0.02f, 0), new Vector3(12, 0.04f, 400), true);
        Prop(engine, level, "crossRoad", MeshKind.Box, asphalt, new Vector3(0, 0.025f, 30), new Vector3(400, 0.04f, 10), true);

        // a scatter of props on a grid either side of the road; deterministic, so shots compare
        var rng = new Random(42);
        int placed = 0;
        // Rings hold up to 16 props and the outer loop runs until enough are placed. With 120
        // props, rings 0 to 6 are full (112) and ring 7 stops after 8. The inner test on placed is
        // what ends a part-filled ring.
        for (int ring = 0; placed < propCount; ring++)
        {
            for (int k = 0; k < 16 && placed < propCount; k++, placed++)
            {
                // Even k goes to the right of the road and odd k to the left. Since k / 2 is an
                // integer division, k = 0 and 1 share a row, as do 2 and 3, and so on.
                float side = k % 2 == 0 ? 1 : -1;
                // Ring 0 lies 10 to 13 units from the middle, beyond the road's half width of 6.
                // Ring 11 lies 87 to 90 out, and ring 12 starts again at 10.
                float x = side * (10 + (ring % 12) * 7 + (float)rng.NextDouble() * 3);
                // The divisions are whole-number ones. Rows are 14 apart, each block of 12 rings
                // shifts 9 along z to avoid the block before it, and from ring 96 on the pattern
                // jumps 200 back.
                float z = -60 + (ring / 12) * 9 + (k / 2) * 14 + (float)rng.NextDouble() * 4 - 200 * (ring / 96);
                // Gives boxes two times in three and barrels otherwise. The draws come from one
                // sequence, so adding, removing or reordering a call to rng changes each prop
                // placed after it.
                bool box = rng.Next(3) != 0;
                if (box)
                {
                    float s = 1.2f + (float)rng.NextDouble() * 2.5f;
                    float hgt = 1f + (float)rng.NextDouble() * 5f;
                    // Raising the centre by half the height puts the base on the ground. The
                    // barrels below do the same with their own height of r * 1.4.
                    GameObject b = Prop(engine, level, $"prop{placed}", MeshKind.Box, rng.Next(4) == 0 ? crates : concrete,
                        new Vector3(x, hgt / 2, z), new Vector3(s, hgt, s * (0.8f + (float)rng.NextDouble())), true);
                    b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 3f);
                }
                else
                {
                    float r = 0.6f + (float)rng.NextDouble() * 0.8f;
                    Prop(engine, level, $"prop{placed}", MeshKind.Cylinder, barrels, new Vector3(x, r * 1.4f / 2, z),
                        new Vector3(r, r * 1.4f, r), true);
                }
            }
        }

        // things that move are drawn one by one
        GameObject spinner = Prop(engine, null, "spinner", MeshKind.Box, concrete, new Vector3(-5, 1.5f, 8), new Vector3(2, 2, 2), false);
        spinner.AddComponent(new Spin { DegreesPerSecond = 40f });
        GameObject paintBox = Prop(engine, null, "paintBox", MeshKind.Box, crates, new Vector3(4, 1f, 4), new Vector3(2, 2, 2), false);
        // Prop adds a MeshRenderer to what it makes, so the lookup cannot come back empty here.
        MeshRenderer paint = paintBox.GetComponent<MeshRenderer>()!;
        // The colour goes on this renderer and not on its material, because the crates material is
        // shared with scattered boxes that should keep their look. The entry has to match the
        // paint index that BuildUi starts from.
        paint.Color = Paints[0];
        Prop(engine, null, "ball", MeshKind.Sphere, concrete, new Vector3(-4, 1f, 0), new Vector3(2, 2, 2), false)
            .GetComponent<MeshRenderer>()!.Color = new Color(0.95f, 0.95f, 0.97f);
        Prop(engine, null, "cone", MeshKind.Cone, barrels, new Vector3(6, 0.6f, -3), new Vector3(0.8f, 1.2f, 0.8f), false)
            .GetComponent<MeshRenderer>()!.Color = new Color(1f, 0.5f, 0.1f);

        // The camera below draws into this texture and the canvas shows it, so the same instance
        // is passed to both.
        var minimapTexture = new RenderTexture("minimap", 256, 256) { RefreshEveryFrames = 3 };
        GameObject mapCam = engine.CreateObject("minimapCamera");
        mapCam.Transform.LocalPosition = new Vector3(0, 120, 0);
        // Looking exactly straight down would run parallel to the up axis and leave the map's turn
        // undefined. The tiny z part settles it with +Z towards the top.
        mapCam.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0, -1, 0.0001f));
        // The camera hangs 120 above the ground, well inside its far clip of 300. Fog is off so
        // that this height does not tint the map.
        mapCam.AddComponent(new Camera
        {
            Projection = Projection.Orthographic, OrthographicSize = 45f, TargetTexture = minimapTexture, Fog = false,
            DrawSky = false, BackgroundColor = new Color(0.16f, 0.18f, 0.2f), Depth = -10, FarClip = 300f,
        });

        BuildUi(engine, paint, minimapTexture, extraLabels);
    }

    private static void BuildUi(GameEngine engine, MeshRenderer paint, RenderTexture minimap, int extraLabels)
    {
        GameObject canvasGo = engine.CreateObject("canvas");
        canvasGo.AddComponent(new Canvas());
        // Sits on the canvas object and plays the click of the paint button further down.
        AudioSource sfx = canvasGo.AddComponent(new AudioSource { Volume = 0.8f });

        GameObject title = Widget(engine, canvasGo, "title", new Vector2(0, 0), new Vector2(40, 30), new Vector2(900, 90));
        title.AddComponent(new Label
        {
            Text = "Parkhaul demo yard", FontSize = 64, Alignment = TextAnchor.MiddleLeft, Shadow = true,
        });

        // fuel bar: a rounded frame with a horizontal fill
        GameObject bar = Widget(engine, canvasGo, "fuelBar", new Vector2(0, 0), new Vector2(40, 130), new Vector2(520, 44));
        bar.AddComponent(new Image { Color = new Color(0.08f, 0.09f, 0.11f, 0.75f), CornerRadius = 14 });
        GameObject fill = engine.CreateObject("fuelFill", bar);
        // The inset of 6 leaves a rim of the frame visible round the fill, and the fill's smaller
        // corner radius follows the frame's.
        fill.AddComponent(new RectTransform().Stretch(6));
        Image fuel = fill.AddComponent(new Image
        {
            Color = new Color(0.98f, 0.72f, 0.15f), CornerRadius = 10, FillMethod = FillMethod.Horizontal, FillAmount = 0.65f,
        });
        GameObject fuelText = engine.CreateObject("fuelText", bar);
        fuelText.AddComponent(new RectTransform().Stretch());
        fuelText.AddComponent(new Label { Text = "Fuel", FontSize = 30, Color = Color.White, Shadow = true });

        // a radial timer
        GameObject timerBack = Widget(engine, canvasGo, "timer", new Vector2(0, 0), new Vector2(580, 118), new Vector2(68, 68));
        // A radius of 34 on a 68-unit square makes a disc; the minimap frame uses 160 on 320 in
        // the same way.
        timerBack.AddComponent(new Image { Color = new Color(0.08f, 0.09f, 0.11f, 0.75f), CornerRadius = 34 });
        GameObject timerFill = engine.CreateObject("timerFill", timerBack);
        timerFill.AddComponent(new RectTransform().Stretch(6));
        Image timer = timerFill.AddComponent(new Image
        {
            Color = new Color(0.3f, 0.85f, 0.45f), FillMethod = FillMethod.Radial360, FillOrigin = FillOrigin.Top, FillAmount = 0.7f,
        });
        // Both images must be set here, since FillCycle uses them without a check. It overwrites
        // the starting fill amounts given above on its first update.
        canvasGo.AddComponent(new FillCycle { Fuel = fuel, Timer = timer });

        // the minimap in the top-right corner
        GameObject map = Widget(engine, canvasGo, "minimap", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(320, 320));
        map.AddComponent(new Image { Color = new Color(0.05f, 0.06f, 0.08f, 0.8f), CornerRadius = 160 });
        GameObject mapView = engine.CreateObject("minimapView", map);
        mapView.AddComponent(new RectTransform().Stretch(10));
        mapView.AddComponent(new RawImage { Texture = minimap, Round = true });

        // a strip of every icon, for checking how they read
        GameObject strip = Widget(engine, canvasGo, "icons", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(1840, 120));
        strip.AddComponent(new Image { Color = new Color(0.08f, 0.09f, 0.11f, 0.7f), CornerRadius = 24 });
        string[] all = Sprites.All;
        // Shares 1800 of the strip's 1840 units among the icons, with 20 spare at either end. The
        // float literal keeps the division from dropping its fraction: 32 icons would give 56.25
        // each, drawn 50.25 wide.
        float step = 1800f / all.Length;
        for (int i = 0; i < all.Length; i++)
        {
            GameObject icon = engine.CreateObject($"icon{i}", strip);
            icon.AddComponent(new RectTransform().Place(new Vector2(0, 0.5f), new Vector2(20 + i * step, 0), new Vector2(step - 6, 64)));
            icon.AddComponent(new Image { Sprite = all[i], Color = IconColor(all[i]) });
        }

        // the paint button: repaints the box and clicks
        GameObject button = Widget(engine, canvasGo, "changeColour", new Vector2(1, 1), new Vector2(-40, -190), new Vector2(420, 110));
        button.AddComponent(new Image { Color = new Color(0.13f, 0.55f, 0.95f), CornerRadius = 26, OutlineWidth = 4, OutlineColor = new Color(1, 1, 1, 0.6f) });
        Button b = button.AddComponent(new Button { Focusable = true });
        GameObject buttonIcon = engine.CreateObject("changeColourIcon", button);
        buttonIcon.AddComponent(new RectTransform().Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(70, 70)));
        buttonIcon.AddComponent(new Image { Sprite = Sprites.Restart, Color = Color.White });
        GameObject buttonText = engine.CreateObject("changeColourText", button);
        // Stretches over the button but is 110 narrower and shifted 45 to the right. On the
        // 420-wide button that covers about x = 100 to 410, clear of the icon that ends at 94.
        buttonText.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-110, 0), AnchoredPosition = new Vector2(45, 0) });
        buttonText.AddComponent(new Label { Text = "Paint box", FontSize = 44, Color = Color.White });
        // The listener captures this variable, so the index lives on between clicks after BuildUi
        // has returned.
        int paintIndex = 0;
        b.OnClick.AddListener(() =>
        {
            // With four paints the index runs 0, 1, 2, 3, 0. It advances before it is used, so the
            // first click shows the second colour.
            paintIndex = (paintIndex + 1) % Paints.Length;
            paint.Color = Paints[paintIndex];
            sfx.PlayOneShot(GameSounds.Click);
        });

        GameObject volume = Widget(engine, canvasGo, "volume", new Vector2(1, 1), new Vector2(-40, -330), new Vector2(420, 44));
        // The starting value is set before the listener is attached, so giving the slider its 1
        // does not itself write the volume.
        volume.AddComponent(new Slider { MinValue = 0, MaxValue = 1, Value = 1, Focusable = true })
            .OnValueChanged.AddListener(v => AudioSettings.Of(engine).Volume = v);

        for (int i = 0; i < extraLabels; i++)
        {
            // Fills three columns from left to right: label 4 lands in column 1, row 1, at x = 340
            // and y = 252.
            GameObject l = Widget(engine, canvasGo, $"benchLabel{i}", new Vector2(0, 0),
                new Vector2(40 + (i % 3) * 300, 200 + (i / 3) * 52), new Vector2(290, 48));
            l.AddComponent(new Label { Text = $"Bay {i:00} ready", FontSize = 34, Alignment = TextAnchor.MiddleLeft, Shadow = true });
        }
    }

    /// <summary>
    /// Tints icons by meaning so that they can be told apart on the strip; a sprite without a case
    /// of its own is drawn white.
    /// </summary>
    private static Color IconColor(string sprite) => sprite switch
    {
        Sprites.Star or Sprites.Coin or Sprites.Trophy or Sprites.LightOn => new Color(1f, 0.82f, 0.2f),
        Sprites.Gem => new Color(0.35f, 0.85f, 1f),
        Sprites.Chest => new Color(0.85f, 0.55f, 0.25f),
        Sprites.PedalGas => new Color(0.4f, 0.9f, 0.4f),
        Sprites.PedalBrake or Sprites.Close => new Color(1f, 0.4f, 0.35f),
        _ => Color.White,
    };

    /// <summary>
    /// Puts a named object at a corner or edge of its parent. Anchors count from the top left, so
    /// the bottom right is (1, 1) and its offsets are negative to move inwards.
    /// </summary>
    private static GameObject Widget(GameEngine engine, GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        GameObject go = engine.CreateObject(name, parent);
        go.AddComponent(new RectTransform().Place(anchor, offset, size));
        return go;
    }

    /// <summary>
    /// Sets the transform before the renderer is attached. A null parent leaves the object outside
    /// the level group, as the moving pieces are. Pass isStatic as false for whatever will move or
    /// be recoloured later.
    /// </summary>
    private static GameObject Prop(GameEngine engine, GameObject? parent, string name, MeshKind kind, Material material,
        Vector3 position, Vector3 scale, bool isStatic)
    {
        GameObject go = engine.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer(kind) { Material = material, Static = isStatic });
        return go;
    }

    /// <summary>Circles the camera round the yard, looking at its middle.</summary>
    private sealed class Orbit : Component
    {
        public float Radius, Height, Speed;
        private float angle = 0.6f;

        /// <summary>
        /// Puts the camera in its place at the start, so it does not depend on a first update to
        /// leave its default position.
        /// </summary>
        public override void Start() => Place();

        public override void Update()
        {
            angle += Speed * Time.DeltaTime;
            Place();
        }

        private void Place()
        {
            // At angle 0 the camera stands at z = -Radius, and growing angles carry it towards +X
            // first. The height stays fixed.
            var pos = new Vector3(MathF.Sin(angle) * Radius, Height, -MathF.Cos(angle) * Radius);
            Transform.LocalPosition = pos;
            Transform.LocalRotation = Rotations.LookAt(pos, new Vector3(0, 1.5f, 6));
        }
    }

    private sealed class Spin : Component
    {
        public float DegreesPerSecond;

        /// <summary>
        /// Scaling by the frame time keeps the speed the same at different frame rates: 40 degrees
        /// per second gives a full turn in 9 seconds.
        /// </summary>
        public override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime);
    }

    /// <summary>Runs the fuel bar and the timer round so the fills visibly work.</summary>
    private sealed class FillCycle : Component
    {
        public Image Fuel = null!;
        public Image Timer = null!;

        public override void Update()
        {
            float t = (float)Time.Now;
            // Swings between 0.2 and 0.9, so the bar neither empties nor fills; one cycle takes
            // about 12.6 seconds.
            Fuel.FillAmount = 0.55f + 0.35f * MathF.Sin(t * 0.5f);
            // The product is taken first and then the remainder. The ring drains from 0.7 towards
            // 0 over 14 seconds, then jumps back: at t = 7 it shows 0.35.
            Timer.FillAmount = 0.7f - (t * 0.05f % 0.7f);
        }
    }
}
