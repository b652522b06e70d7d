namespace Parkhaul.Engine.Animation;

/// <summary>
/// Boolean parameters (<see cref="SetBool"/>) driving small clips. Each clip moves towards its "true" pose
/// while its parameter is true and back while it is false, at its own speed; a change mid-way turns
/// round from where it is. Runs on game time unless <see cref="UnscaledTime"/> (menus shown while paused).
/// </summary>
public sealed class Animator : Component
{
    private List<string> names = new();
    private List<bool> values = new();
    private List<AnimationClip> clips = new();
    private List<float> progress = new();
    private List<Transform?> targets = new();

    public bool UnscaledTime { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimationClip> Clips => clips;

    public void AddClip(AnimationClip clip)
    {
        clips.Add(clip);
        progress.Add(GetBool(clip.Parameter) ? 1f : 0f);
        targets.Add(null);
        if (IndexOf(clip.Parameter) < 0)
        {
            names.Add(clip.Parameter);
            values.Add(false);
        }
    }

    public void SetBool(string name, bool value)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            names.Add(name);
            values.Add(value);
            return;
        }
        values[i] = value;
    }

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string name)
    {
        int i = IndexOf(name);
        return i >= 0 && values[i];
    }

    /// <summary>0 at the clip's "false" pose, 1 at its "true" pose.</summary>
    public float GetProgress(int clipIndex) => progress[clipIndex];

    /// <summary>True when every clip has reached the pose its parameter asks for.</summary>
    public bool IsSettled
    {
        get
        {
            for (int i = 0; i < clips.Count; i++)
                if (progress[i] != (GetBool(clips[i].Parameter) ? 1f : 0f)) return false;
            return true;
        }
    }

    /// <summary>Puts every clip at its parameter's pose at once (no motion).</summary>
    public void Snap()
    {
        for (int i = 0; i < clips.Count; i++)
        {
            progress[i] = GetBool(clips[i].Parameter) ? 1f : 0f;
            Apply(i);
        }
    }

    public override void Start()
    {
        for (int i = 0; i < clips.Count; i++) Apply(i);
    }

    public override void Update()
    {
        float dt = (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        for (int i = 0; i < clips.Count; i++)
        {
            AnimationClip clip = clips[i];
            float goal = GetBool(clip.Parameter) ? 1f : 0f;
            float p = progress[i];
            if (p == goal) continue;
            float step = clip.Duration > 0 ? dt / clip.Duration : 1f;
            p = goal > p ? MathF.Min(goal, p + step) : MathF.Max(goal, p - step);
            progress[i] = p;
            Apply(i);
        }
    }

    private void Apply(int i)
    {
        AnimationClip clip = clips[i];
        Transform? t = targets[i];
        if (t == null || t.GameObject.IsDestroyed)
        {
            t = clip.TargetPath.Length == 0 ? Transform : Transform.Find(clip.TargetPath);
            targets[i] = t;
            if (t == null)
            {
                Log.Warning($"Animator on '{Name}': no child '{clip.TargetPath}' to animate.");
                return;
            }
        }
        float e = EasingFunctions.Apply(clip.Easing, progress[i]);
        if (clip.PositionFrom.HasValue && clip.PositionTo.HasValue)
            t.LocalPosition = System.Numerics.Vector3.Lerp(clip.PositionFrom.Value, clip.PositionTo.Value, e);
        if (clip.RotationFrom.HasValue && clip.RotationTo.HasValue)
            t.LocalRotation = AnimationClip.FromEuler(
                System.Numerics.Vector3.Lerp(clip.RotationFrom.Value, clip.RotationTo.Value, e));
        if (clip.ScaleFrom.HasValue && clip.ScaleTo.HasValue)
            t.LocalScale = System.Numerics.Vector3.Lerp(clip.ScaleFrom.Value, clip.ScaleTo.Value, e);
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public override void OnCloned(CloneMap map)
    {
        // the copy gets lists of its own; targets are looked up again below the copy
        names = new List<string>(names);
        values = new List<bool>(values);
        var copies = new List<AnimationClip>(clips.Count);
        foreach (AnimationClip c in clips) copies.Add(c.Copy());
        clips = copies;
        progress = new List<float>(progress);
        targets = new List<Transform?>(new Transform?[clips.Count]);
    }
}
