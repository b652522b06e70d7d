using System.Numerics;
using Parkhaul.Engine;

namespace Parkhaul.Game.Platform;

/// <summary>
/// Moves a camera along a smooth path through authored points in <see cref="Duration"/> seconds of game time,
/// looking at one target, at a target per point, or along the path. The level's fly-over object (tagged
/// "CameraMovement") carries one; <see cref="Play"/> starts it. It moves <see cref="Target"/>, its own object
/// unless set, so the intro may hand it its own camera.
/// </summary>
public sealed class CameraPathAnimator : Component
{
    // float frame times summed over a whole path fall a hair short of the duration
    private const float EndTolerance = 1e-4f;

    private CatmullRom? path;
    private CatmullRom? looks;
    private float elapsed;
    private Vector3[]? builtFrom;
    private Vector3[]? builtLooks;

    /// <summary>The points the camera passes through, in order.</summary>
    public Vector3[] Points { get; set; } = [];

    /// <summary>Empty: look along the path; one: look at it throughout; one per point: blend between them.</summary>
    public Vector3[] LookAt { get; set; } = [];

    public float Duration { get; set; } = 8f;

    /// <summary>Starts by itself whenever its object is activated.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>What is moved; the animator's own object when unset.</summary>
    public Transform? Target { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since <see cref="Play"/>, up to <see cref="Duration"/>.</summary>
    public float Elapsed => elapsed;

    public override void OnEnable()
    {
        if (PlayOnEnable) Play();
        else Apply(0f);
    }

    /// <summary>From the first point again.</summary>
    public void Play()
    {
        Build();
        elapsed = 0f;
        IsPlaying = true;
        Apply(0f);
    }

    public void Stop() => IsPlaying = false;

    public override void LateUpdate()
    {
        if (!IsPlaying) return;
        elapsed += Time.DeltaTime;
        if (elapsed >= Duration - EndTolerance)
        {
            elapsed = Duration;
            IsPlaying = false;
        }
        Apply(Duration > 0 ? elapsed / Duration : 1f);
    }

    /// <summary>Pose on the path at fraction <paramref name="u"/> (0 start, 1 end).</summary>
    public void Evaluate(float u, out Vector3 position, out Quaternion rotation)
    {
        Build();
        position = path!.Evaluate(u);
        Vector3 look;
        if (looks != null) look = looks.Evaluate(u) - position;
        else if (LookAt.Length == 1) look = LookAt[0] - position;
        else look = path.Evaluate(Math.Min(1f, u + 0.01f)) - path.Evaluate(Math.Max(0f, u - 0.01f));
        rotation = Orientation.LookRotation(look, Vector3.UnitY);
    }

    private void Apply(float u)
    {
        if (Points.Length == 0) return;
        Evaluate(u, out Vector3 position, out Quaternion rotation);
        (Target ?? Transform).SetPositionAndRotation(position, rotation);
    }

    private void Build()
    {
        if (path != null && builtFrom == Points && builtLooks == LookAt) return;
        builtFrom = Points;
        builtLooks = LookAt;
        path = new CatmullRom(Points);
        // The look targets follow the same timing as the points, so target i is faced as point i is passed.
        looks = LookAt.Length > 1 && LookAt.Length == Points.Length ? new CatmullRom(LookAt, timing: path) : null;
    }

    public override void OnCloned(CloneMap map)
    {
        path = null;
        looks = null;
        builtFrom = null;
        builtLooks = null;
        IsPlaying = false;
        if (Target != null) Target = map.Remap(Target.GameObject)!.Transform;
    }
}
