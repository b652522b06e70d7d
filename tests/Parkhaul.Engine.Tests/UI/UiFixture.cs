/*
 * Drives UI code in a headless engine with a 1920 by 1080 screen and one canvas. A test places
 * widgets first, then calls Frame or ClickAt, which set the pointer and run a whole engine tick,
 * so the UI sees input through the same path as any other frame. Handler exceptions are set to be
 * rethrown, so that a failing handler fails the test.
 */
using System.Numerics;
using Parkhaul.Engine.UI;

namespace Parkhaul.Engine.Tests.UI;

/// <summary>A canvas in a headless engine, widgets placed in reference pixels, and a pointer to drive.</summary>
internal sealed class UiFixture
{
    public readonly GameEngine Engine = new() { RethrowHandlerExceptions = true };
    public readonly Canvas Canvas;

    public UiFixture(int sortOrder = 0, string name = "canvas")
    {
        Engine.Input.ScreenSize = new Vector2(1920, 1080);
        Canvas = Engine.CreateObject(name).AddComponent(new Canvas { SortOrder = sortOrder });
    }

    public UiSystem Ui => UiSystem.Of(Engine);

    public GameObject Widget(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        GameObject go = Engine.CreateObject(name, parent ?? Canvas.GameObject);
        go.AddComponent(new RectTransform().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h)));
        return go;
    }

    public Button Button(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        GameObject go = Widget(name, x, y, w, h, parent);
        go.AddComponent(new Image());
        return go.AddComponent(new Button());
    }

    /// <summary>One frame with the pointer at a window position, held or not.</summary>
    public void Frame(float x, float y, bool down)
    {
        Engine.Input.BeginFrame();
        Engine.Input.PointerPosition = new Vector2(x, y);
        Engine.Input.PointerDown = down;
        Engine.Tick(1f / 60f);
    }

    public void ClickAt(float x, float y)
    {
        // A frame holds one pointer state, so a click takes two ticks at the same position:
        // pressed, then released.
        Frame(x, y, true);
        Frame(x, y, false);
    }
}
