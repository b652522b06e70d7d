namespace Parkhaul.Engine.UI;

/// <summary>
/// Fades and locks a subtree of widgets: alpha multiplies into everything below, and a group that is not
/// interactable or does not block raycasts lets clicks pass to what lies under it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Ignores the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }
}
