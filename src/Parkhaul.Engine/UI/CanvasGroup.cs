namespace Parkhaul.Engine.UI;

/// <summary>
/// Fades and locks a subtree of widgets: alpha multiplies into everything below, and a group that is not
/// interactable or does not block raycasts lets clicks pass to what lies under it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksRaycasts = true;
    private bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set
        {
            float a = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (a == alpha) return;
            alpha = a;
            MarkUiLayoutChanged();
        }
    }

    public bool Interactable
    {
        get => interactable;
        set => Set(ref interactable, value);
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => Set(ref blocksRaycasts, value);
    }

    /// <summary>Ignores the groups above this one.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => Set(ref ignoreParentGroups, value);
    }

    private void Set(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        MarkUiLayoutChanged();
    }
}
