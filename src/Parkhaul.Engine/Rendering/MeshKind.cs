namespace Parkhaul.Engine.Rendering;

/// <summary>The generated shapes; every one is unit sized and centred on its object's origin.</summary>
public enum MeshKind
{
    Box,
    Cylinder,
    Sphere,
    Plane,
    Cone,
    Custom,
}
