namespace Parkhaul.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: Horizontal left/right, Vertical bottom/top, Radial the top (12 o'clock).</summary>
public enum FillOrigin { Left, Right, Bottom, Top }
