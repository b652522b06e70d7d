using System.Runtime.CompilerServices;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Vehicles.Models;

/// <summary>
/// A vehicle's drawn body in its style, one mesh per colour, built once per vehicle definition and shared by every
/// copy of the vehicle (the play scene's, the garage's, the thumbnails').
/// </summary>
public sealed class VehicleModel
{
    private static readonly ConditionalWeakTable<VehicleDefinition, VehicleModel> Built = new();

    private VehicleModel(VehicleDefinition def)
    {
        (string style, Action<VehicleShape> build) = BodyStyles.Resolve(def);
        var shape = new VehicleShape(def);
        build(shape);
        Style = style;
        Paint = shape.Paint;
        AccentColor = shape.AccentColor;
        Treaded = shape.Treaded;
        SolidAxles = shape.SolidAxles;
        RimShare = shape.RimShare;
        string name = def.Name + " " + style;
        Body = Mesh(shape.Body, name + " paint");
        Accent = Mesh(shape.Accent, name + " accent");
        Trim = Mesh(shape.Trim, name + " trim");
        Chrome = Mesh(shape.Chrome, name + " chrome");
        Glass = Mesh(shape.Glass, name + " glass");
        HeadLamps = Mesh(shape.HeadLamps, name + " head lamps");
        TailLamps = Mesh(shape.TailLamps, name + " tail lamps");
        ReverseLamps = Mesh(shape.ReverseLamps, name + " reversing lamps");
    }

    public static VehicleModel For(VehicleDefinition def) => Built.GetValue(def, static d => new VehicleModel(d));

    /// <summary>The body style actually drawn (the mode's first when the data's is unknown).</summary>
    public string Style { get; }
    public Color Paint { get; }
    public Color AccentColor { get; }
    public bool Treaded { get; }
    public bool SolidAxles { get; }
    public float RimShare { get; }

    public MeshData? Body { get; }
    public MeshData? Accent { get; }
    public MeshData? Trim { get; }
    public MeshData? Chrome { get; }
    public MeshData? Glass { get; }
    public MeshData? HeadLamps { get; }
    public MeshData? TailLamps { get; }
    public MeshData? ReverseLamps { get; }

    private static MeshData? Mesh(MeshBuilder b, string name) => b.IsEmpty ? null : b.ToMesh(name);
}
