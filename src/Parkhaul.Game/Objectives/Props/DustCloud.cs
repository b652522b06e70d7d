using System.Numerics;
using Parkhaul.Engine;

namespace Parkhaul.Game.Objectives.Props;

/// <summary>
/// A puff of dust: each time its object is shown, its children swell from nothing to their full size, drift up a
/// little and shrink away again over <see cref="Seconds"/>; then the object hides itself, so nothing is left to draw.
/// </summary>
public class DustCloud : Component
{
    public float Seconds = 3f;
    public float Rise = 2f;

    private Vector3[] sizes = [];
    private Vector3[] places = [];
    private float age;

    public override void Awake()
    {
        int n = Transform.ChildCount;
        sizes = new Vector3[n];
        places = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            Transform puff = Transform.GetChild(i);
            sizes[i] = puff.LocalScale;
            places[i] = puff.LocalPosition;
        }
    }

    public override void OnEnable()
    {
        age = 0f;
        Apply();
    }

    public override void Update()
    {
        age = MathF.Min(Seconds, age + Time.DeltaTime);
        Apply();
        if (age >= Seconds) GameObject.SetActive(false);
    }

    private void Apply()
    {
        float t = Seconds > 0 ? age / Seconds : 1f;
        // up quickly, then a slow fade: the sine's first half, skewed towards the start
        float swell = MathF.Sin(MathF.PI * MathF.Sqrt(t));
        for (int i = 0; i < sizes.Length && i < Transform.ChildCount; i++)
        {
            Transform puff = Transform.GetChild(i);
            puff.LocalScale = sizes[i] * swell;
            puff.LocalPosition = places[i] + new Vector3(0, Rise * t, 0);
        }
    }
}
