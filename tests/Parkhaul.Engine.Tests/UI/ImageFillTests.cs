/*
 * Checks which part of an image is shown for a fill amount: a smaller rectangle for bar fills, a
 * start and end angle for radial ones. Results are compared exactly.
 */
using Parkhaul.Engine.UI;

namespace Parkhaul.Engine.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// Y grows downwards, so a half fill from the bottom starts at 50 + 10 = 60. A quarter from the
    /// right starts at 300 - 50 = 250. FillMethod.None ignores the amount.
    /// </summary>
    public static TheoryData<FillMethod, FillOrigin, float, UiRect> Bars => new()
    {
        { FillMethod.Horizontal, FillOrigin.Left, 0.25f, new UiRect(100, 50, 50, 20) },
        { FillMethod.Horizontal, FillOrigin.Right, 0.25f, new UiRect(250, 50, 50, 20) },
        { FillMethod.Vertical, FillOrigin.Bottom, 0.5f, new UiRect(100, 60, 200, 10) },
        { FillMethod.Vertical, FillOrigin.Top, 0.5f, new UiRect(100, 50, 200, 10) },
        { FillMethod.Horizontal, FillOrigin.Left, 7f, new UiRect(100, 50, 200, 20) },   // clamped to 1
        { FillMethod.Horizontal, FillOrigin.Left, -1f, new UiRect(100, 50, 0, 20) },
        { FillMethod.None, FillOrigin.Left, 0.1f, new UiRect(100, 50, 200, 20) },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void BarFillsShowTheRightPart(FillMethod method, FillOrigin origin, float amount, UiRect expected)
    {
        var img = new Image { FillMethod = method, FillOrigin = origin, FillAmount = amount };
        Assert.Equal(expected, img.FilledRect(new UiRect(100, 50, 200, 20)));
    }

    /// <summary>
    /// Degrees grow clockwise from the top. The sweep is 360 times the amount; counter-clockwise it
    /// is taken off the start, so start stays at or below end. Angles are not wrapped: a full turn
    /// from 180 ends at 540.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, 0f, 90f)]
    [InlineData(FillOrigin.Top, false, 0.25f, -90f, 0f)]
    [InlineData(FillOrigin.Bottom, true, 1f, 180f, 540f)]
    [InlineData(FillOrigin.Left, true, 0f, 270f, 270f)]
    public void RadialFillSweepsFromItsOrigin(FillOrigin origin, bool clockwise, float amount, float start, float end)
    {
        var img = new Image { FillMethod = FillMethod.Radial360, FillOrigin = origin, FillClockwise = clockwise, FillAmount = amount };
        Assert.Equal((start, end), img.FilledArc());
    }

    [Fact]
    public void NotANumberFillCountsAsEmpty() => Assert.Equal(0f, new Image { FillAmount = float.NaN }.FillAmount);
}
