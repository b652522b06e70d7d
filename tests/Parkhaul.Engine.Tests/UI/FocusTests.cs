/*
 * Drives keyboard focus through the whole engine: keys are set on the input, a tick handles them,
 * and the focused widget or the listeners are checked. Three focusable buttons stand in a column,
 * with one that is not focusable beside them.
 */
using Parkhaul.Engine.Input;
using Parkhaul.Engine.UI;

namespace Parkhaul.Engine.Tests.UI;

public class FocusTests
{
    [Fact]
    public void ArrowsMoveFocusAndEnterClicksTheFocusedButton()
    {
        var f = new UiFixture();
        Button play = f.Button("play", 800, 300, 300, 100);
        Button garage = f.Button("garage", 800, 500, 300, 100);
        Button quit = f.Button("quit", 800, 700, 300, 100);
        Button hud = f.Button("hud", 100, 100, 100, 100);   // not focusable: never reached
        foreach (Button b in new[] { play, garage, quit }) b.Focusable = true;
        int clicks = 0, backs = 0;
        quit.OnClick.AddListener(() => clicks++);
        f.Ui.Back.AddListener(() => backs++);

        Key(f, Input.Key.Down);   // first press focuses the first widget
        Assert.Same(play, f.Ui.Focused);
        Key(f, Input.Key.Down);
        Key(f, Input.Key.Down);
        Assert.Same(quit, f.Ui.Focused);
        Key(f, Input.Key.Down);   // nothing further down
        Assert.Same(quit, f.Ui.Focused);
        Key(f, Input.Key.Left);
        Assert.Same(quit, f.Ui.Focused);

        Key(f, Input.Key.Enter);
        Assert.Equal(1, clicks);
        Key(f, Input.Key.Escape);
        Assert.Equal(1, backs);
        Assert.False(hud.IsFocused);
    }

    /// <summary>
    /// Presses and releases in two separate frames, each opened with BeginFrame before the key
    /// changes. Without the release frame the key would still be down at the next call, and a
    /// repeated Down would not be a new press.
    /// </summary>
    private static void Key(UiFixture f, Key key)
    {
        f.Engine.Input.BeginFrame();
        f.Engine.Input.SetKey(key, true);
        f.Engine.Tick(1f / 60f);
        f.Engine.Input.BeginFrame();
        f.Engine.Input.SetKey(key, false);
        f.Engine.Tick(1f / 60f);
    }
}
