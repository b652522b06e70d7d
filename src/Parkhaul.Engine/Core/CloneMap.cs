namespace Parkhaul.Engine;

/// <summary>Maps objects and components of a template tree to their copies.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<GameObject, GameObject> Objects = new();
    internal readonly Dictionary<Component, Component> Components = new();

    /// <summary>The copy of <paramref name="original"/> when it was part of the copied tree, else the original.</summary>
    public GameObject? Remap(GameObject? original) =>
        original != null && Objects.TryGetValue(original, out GameObject? copy) ? copy : original;

    public T? Remap<T>(T? original) where T : Component =>
        original != null && Components.TryGetValue(original, out Component? copy) ? (T)copy : original;
}
