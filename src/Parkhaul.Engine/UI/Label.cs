using Parkhaul.Engine.Rendering;

namespace Parkhaul.Engine.UI;

/// <summary>Text in its rectangle. <see cref="Version"/> changes with the text, so the host re-encodes only then.</summary>
public sealed class Label : Graphic
{
    private string text = "";

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            Version++;
        }
    }

    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>A soft dark copy behind the text, for text over the 3D view.</summary>
    public bool Shadow { get; set; }

    public int Version { get; private set; }

    public override string ToString() => $"Label '{text}' on {GameObject?.Name}";
}
