namespace Parkhaul.Engine.Rendering;

/// <summary>An off-screen picture a camera draws into (the minimap); the host owns the GPU side.</summary>
public sealed class RenderTexture
{
    public RenderTexture(string name, int width, int height)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The host redraws it every this many frames (it costs as much as the main view).</summary>
    public int RefreshEveryFrames { get; set; } = 3;

    /// <summary>Which frame of the refresh cycle it is drawn on, so several textures do not all redraw at once.</summary>
    public int RefreshPhase { get; set; }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
