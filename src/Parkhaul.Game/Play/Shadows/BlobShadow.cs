using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Play.Shadows;

/// <summary>
/// A soft dark patch on the ground under a moving body (a vehicle, a trailer, a crate), following it at the pose the
/// body is drawn at, turned with its heading, and fading and spreading as the body leaves the ground. The patch is
/// an object of its own beside the body (so it neither rolls nor scales with it) that lives and sleeps with it.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>How dark each of the patch's three layers is.</summary>
    public const float LayerAlpha = 0.28f;

    /// <summary>Above this height over the ground the shadow has faded out.</summary>
    public const float FadeHeight = 10f;

    private const float Lift = 0.035f;   // over the ground, clear of roads and pads
    private const float RayUp = 1.5f, RayDown = 40f;

    private GameObject? shadow;
    private MeshRenderer? patch;
    private Rigidbody? body;

    /// <summary>Width (x) and length (z) of the footprint, in the body's own frame.</summary>
    public Vector2 Size { get; set; } = new(2, 4);

    /// <summary>The footprint's middle in the body's own frame (x, z).</summary>
    public Vector2 Centre { get; set; }

    /// <summary>The patch's object, made when the component first wakes.</summary>
    public GameObject? Shadow => shadow;

    /// <summary>Whether the last update found ground under the body.</summary>
    public bool OnGround { get; private set; }

    public override void Awake()
    {
        shadow = Engine.CreateObject(Name + "Shadow", (Transform?)null);
        patch = shadow.AddComponent(new MeshRenderer
        {
            Mesh = BlobShadowMesh.Get(),
            Material = ShadowMaterial.Get(),
            Color = new Color(0, 0, 0, LayerAlpha),
            HiddenOnMinimap = true,
        });
        shadow.SetActive(false);
    }

    public override void OnEnable()
    {
        body = GetComponent<Rigidbody>();
        if (shadow != null && !shadow.IsDestroyed) shadow.SetActive(true);
        Follow();
    }

    public override void OnDisable()
    {
        if (shadow != null && !shadow.IsDestroyed) shadow.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (shadow != null && !shadow.IsDestroyed) Engine.Destroy(shadow);
        shadow = null;
    }

    public override void LateUpdate() => Follow();

    private void Follow()
    {
        if (shadow == null || patch == null) return;
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        if (body != null && body.IsActiveAndEnabled)
        {
            position = body.InterpolatedPosition(Engine.PhysicsAlpha);
            rotation = body.InterpolatedRotation(Engine.PhysicsAlpha);
        }
        Vector3 middle = position + Vector3.Transform(new Vector3(Centre.X, 0, Centre.Y), rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float yaw = forward.X * forward.X + forward.Z * forward.Z > 1e-6f ? MathF.Atan2(forward.X, forward.Z) : 0f;

        PhysicsWorld? physics = PhysicsWorld.Of(Engine);
        OnGround = physics != null
            && physics.Raycast(middle + new Vector3(0, RayUp, 0), -Vector3.UnitY, RayUp + RayDown, out RaycastHit hit, body)
            && Place(hit, middle, yaw);
        patch.Enabled = OnGround;
    }

    private bool Place(RaycastHit hit, Vector3 middle, float yaw)
    {
        float height = MathF.Max(0, middle.Y - hit.Point.Y);
        float fade = 1f - height / FadeHeight;
        if (fade <= 0.02f) return false;
        float spread = 1f + height * 0.06f;
        Transform t = shadow!.Transform;
        t.Position = hit.Point + new Vector3(0, Lift, 0);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        t.LocalScale = new Vector3(Size.X * spread, 1, Size.Y * spread);
        var colour = new Color(0, 0, 0, LayerAlpha * fade);
        if (patch!.Color != colour) patch.Color = colour;
        return true;
    }
}
