using System.Numerics;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Vehicles.Models;

/// <summary>
/// What a body style draws, sorted by colour: one mesh per colour fixed to the body, so that the whole body costs a
/// handful of draws. The wheels and the monster trucks' axles are built apart because they move.
/// </summary>
public sealed class VehicleShape
{
    public VehicleShape(VehicleDefinition def)
    {
        Definition = def;
        Paint = ColorText.Parse(def.Color, Color.White);
    }

    public VehicleDefinition Definition { get; }

    /// <summary>The vehicle's paint.</summary>
    public Color Paint { get; }

    public readonly MeshBuilder Body = new();
    /// <summary>A second paint: a van's box, a stripe, a buggy's cage.</summary>
    public readonly MeshBuilder Accent = new();
    public readonly MeshBuilder Trim = new();
    public readonly MeshBuilder Chrome = new();
    public readonly MeshBuilder Glass = new();
    public readonly MeshBuilder HeadLamps = new();
    public readonly MeshBuilder TailLamps = new();
    public readonly MeshBuilder ReverseLamps = new();

    public Color AccentColor { get; set; } = new(0.9f, 0.9f, 0.88f);

    /// <summary>Big treaded tyres (monster trucks).</summary>
    public bool Treaded { get; set; }

    /// <summary>Solid axles with coil-over shocks that follow the wheels (monster trucks).</summary>
    public bool SolidAxles { get; set; }

    /// <summary>The rim's radius as a share of the tyre's.</summary>
    public float RimShare { get; set; } = 0.62f;

    // The data's boxes, read often by the styles.
    public float HalfWidth => Definition.Body.Size.X / 2f;
    public float Bottom => Definition.Body.Center.Y - Definition.Body.Size.Y / 2f;
    public float Top => Definition.Body.Center.Y + Definition.Body.Size.Y / 2f;
    public float Front => Definition.Body.Center.Z + Definition.Body.Size.Z / 2f;
    public float Back => Definition.Body.Center.Z - Definition.Body.Size.Z / 2f;
    public float CabinHalfWidth => (Definition.Cabin.Size.X > 0 ? Definition.Cabin.Size.X : Definition.Body.Size.X * 0.9f) / 2f;
    public float CabinTop => Definition.Cabin.Size.X > 0 ? Definition.Cabin.Center.Y + Definition.Cabin.Size.Y / 2f : Top + 0.8f;
    public float CabinFront => Definition.Cabin.Size.X > 0 ? Definition.Cabin.Center.Z + Definition.Cabin.Size.Z / 2f : Front;
    public float CabinBack => Definition.Cabin.Size.X > 0 ? Definition.Cabin.Center.Z - Definition.Cabin.Size.Z / 2f : Front - 1.6f;

    /// <summary>How far the springs sink under the vehicle's own weight: where the wheels sit at rest.</summary>
    public float RestCompression
    {
        get
        {
            SuspensionDefinition s = Definition.Suspension;
            int n = Math.Max(1, Definition.Wheels.Count);
            float sink = Definition.Mass * 9.81f / n / MathF.Max(1f, s.Stiffness);
            return Math.Clamp(sink, 0f, s.Travel * 0.9f);
        }
    }

    /// <summary>A wheel's centre at rest, in the vehicle's space.</summary>
    public Vector3 RestCentre(WheelDefinition w) => w.Position + new Vector3(0, RestCompression, 0);

    /// <summary>The wheels' widest reach across: the track's half plus half a tyre.</summary>
    public float WheelOuterX
    {
        get
        {
            float x = 0;
            foreach (WheelDefinition w in Definition.Wheels) x = MathF.Max(x, MathF.Abs(w.Position.X) + w.Width / 2f);
            return x;
        }
    }

    /// <summary>The wheels' inner faces: how wide a body can be between them.</summary>
    public float WheelInnerX
    {
        get
        {
            float x = float.MaxValue;
            foreach (WheelDefinition w in Definition.Wheels) x = MathF.Min(x, MathF.Abs(w.Position.X) - w.Width / 2f);
            return x == float.MaxValue ? HalfWidth : x;
        }
    }

    public IEnumerable<WheelDefinition> FrontWheels => Definition.Wheels.Where(w => w.Position.Z > Definition.Body.Center.Z);
    public IEnumerable<WheelDefinition> RearWheels => Definition.Wheels.Where(w => w.Position.Z <= Definition.Body.Center.Z);
}
