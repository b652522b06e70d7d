using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Parkhaul.Engine.Rendering.Color;
using Image = Parkhaul.Engine.UI.Image;
using RColor = Raylib_cs.Color;

namespace Parkhaul.Desktop.Drawing.Ui;

/// <summary>
/// Draws the engine's laid-out widgets over the 3D view: the 1920x1080 reference scaled uniformly into the
/// window through a 2D camera, so every widget is drawn in reference pixels. Text, panels and icons all come from
/// one texture (<see cref="UiAtlas"/>) as quads, so raylib keeps them in one draw call; only the minimap's picture
/// and clipped fills of turned widgets need calls of their own.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontLoader font;
    private readonly SceneRenderer scene;
    private readonly RenderStats stats;
    private readonly IconPainter icons = new();
    private readonly PictureTextures pictures = new();
    private UiRect window;   // the whole window in reference pixels (the letterbox bars included)
    private readonly UiAtlas atlas = new();
    private bool drawnOnce;
    private GameEngine? watched;
    private bool labelsPending;
    private readonly List<Label> labels = new();

    public UiRenderer(FontLoader font, SceneRenderer scene, RenderStats stats)
    {
        this.font = font;
        this.scene = scene;
        this.stats = stats;
        atlas.Load(font.Pixels, font.PixelsWidth, font.PixelsHeight);
        font.DrawFrom(atlas.Texture);
    }

    /// <summary>
    /// Before the frame's drawing begins: lays the UI out if it changed and paints the icons it shows at sizes the
    /// atlas does not have yet (painting needs a texture pass of its own). The first frame draws its icons from
    /// shapes instead, so that it goes out sooner.
    /// </summary>
    public void Prepare(GameEngine engine, int width, int height)
    {
        if (watched != engine)
        {
            watched = engine;
            labelsPending = true;
            engine.Scenes.SceneLoaded += _ => labelsPending = true;
        }
        if (labelsPending) PrepareLabels(engine);
        UiSystem? ui = engine.GetSystem<UiSystem>();
        if (ui == null) return;
        ui.Rebuild();   // what this frame's updates changed
        if (!drawnOnce) return;
        float s = UiLayout.ScaleFor(new Vector2(width, height));
        IReadOnlyList<UiElement> elements = ui.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            UiElement el = elements[i];
            if (el.Alpha <= 0.002f || el.Widget is not Image { Sprite: { } sprite }) continue;
            atlas.Want(sprite, UiAtlas.CellPixels(MathF.Min(el.Rect.Width, el.Rect.Height) * s));
        }
        atlas.PaintWanted();
    }

    // every label of the scene, shown or not, gets its text cache now rather than when it first shows in play
    private void PrepareLabels(GameEngine engine)
    {
        labelsPending = false;
        labels.Clear();
        engine.FindObjectsOfType(labels, includeInactive: true);
        for (int i = 0; i < labels.Count; i++) LabelText.Prepare(labels[i]);
        labels.Clear();
    }

    public void Draw(GameEngine engine, int width, int height)
    {
        UiSystem? ui = engine.GetSystem<UiSystem>();
        if (ui == null) return;
        ui.Rebuild();   // nothing left to do when Prepare ran this frame
        var screen = new Vector2(width, height);
        float s = UiLayout.ScaleFor(screen);
        Vector2 offset = UiLayout.OffsetFor(screen);
        window = new UiRect(-offset.X / s, -offset.Y / s, width / s, height / s);
        BeginMode2D(new Camera2D(offset, Vector2.Zero, 0, s));
        stats.UiBatches++;
        drawnOnce = true;
        IReadOnlyList<UiElement> elements = ui.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            UiElement el = elements[i];
            if (el.Alpha <= 0.002f) continue;
            bool rotated = el.RotationDegrees != 0;
            if (rotated)
            {
                Vector2 c = el.Rect.Center;
                Rlgl.PushMatrix();
                Rlgl.Translatef(c.X, c.Y, 0);
                Rlgl.Rotatef(el.RotationDegrees, 0, 0, 1);
                Rlgl.Translatef(-c.X, -c.Y, 0);
            }
            switch (el.Widget)
            {
                case Image img: DrawImage(img, el, screen, s, rotated); break;
                case Label label: DrawLabel(label, el); break;
                case RawImage raw: DrawRaw(raw, el); break;
                case PictureImage picture: DrawPicture(picture, el); break;
                case Slider slider: DrawSlider(slider, el); break;
            }
            if (el.Widget is Selectable { IsFocused: true } focused) DrawFocus(focused, el);
            if (rotated) Rlgl.PopMatrix();
        }
        EndMode2D();
    }

    private static RColor Tinted(Graphic g, in UiElement el)
    {
        EColor c = g.Color;
        Selectable? sel = g.GameObject.GetComponent<Selectable>();
        if (sel != null) c *= sel.CurrentTint;
        return c.ToRaylib(el.Alpha);
    }

    private void DrawImage(Image img, in UiElement el, Vector2 screen, float scale, bool rotated)
    {
        RColor color = Tinted(img, el);
        if (color.A == 0) return;
        UiRect r = el.Rect;
        if (img.Sprite != null)
        {
            DrawIcon(img, r, color, screen, scale, rotated);
            return;
        }

        if (img.FillMethod == FillMethod.Radial360)
        {
            (float start, float end) = img.FilledArc();
            if (end <= start) return;
            float radius = MathF.Min(r.Width, r.Height) / 2;
            // raylib's angles start at 3 o'clock and run clockwise on screen
            DrawCircleSector(r.Center, radius, start - 90f, end - 90f, 48, color);
            return;
        }

        UiRect fr = img.FilledRect(r);
        if (fr.Width <= 0 || fr.Height <= 0) return;
        // a plain rectangle over the whole reference screen is a backdrop (a dimmer, a fade, a loading screen): in a
        // window of another shape it covers the bars beside or above the UI as well
        if (img.CornerRadius == 0 && img.OutlineWidth == 0 && Covers(fr, el.Canvas.LayoutRect)) fr = window;
        var rect = new Rectangle(fr.X, fr.Y, fr.Width, fr.Height);
        if (img.CornerRadius > 0)
        {
            float roundness = MathF.Min(1f, 2f * img.CornerRadius / MathF.Max(1f, MathF.Min(fr.Width, fr.Height)));
            DrawRectangleRounded(rect, roundness, 8, color);
            if (img.OutlineWidth > 0)
                DrawRectangleRoundedLinesEx(rect, roundness, 8, img.OutlineWidth, img.OutlineColor.ToRaylib(el.Alpha));
        }
        else
        {
            DrawRectangleRec(rect, color);
            if (img.OutlineWidth > 0) DrawRectangleLinesEx(rect, img.OutlineWidth, img.OutlineColor.ToRaylib(el.Alpha));
        }
    }

    // the canvas's whole layout area: the reference screen, or the part of it above a banner
    private static bool Covers(UiRect r, UiRect area) =>
        r.X <= area.X + 0.5f && r.Y <= area.Y + 0.5f && r.Right >= area.Right - 0.5f && r.Bottom >= area.Bottom - 0.5f;

    // icons are square: drawn in the rectangle's centred square, from the atlas; a bar-like fill shows part of it
    private void DrawIcon(Image img, UiRect r, RColor color, Vector2 screen, float scale, bool rotated)
    {
        bool clip = img.FillMethod is FillMethod.Horizontal or FillMethod.Vertical && img.FillAmount < 1f;
        if (clip && img.FillAmount <= 0f) return;
        float side = MathF.Min(r.Width, r.Height);
        var box = new UiRect(r.Center.X - side / 2, r.Center.Y - side / 2, side, side);
        if (atlas.TryGet(img.Sprite!, UiAtlas.CellPixels(side * scale), out Rectangle source) && !(clip && rotated))
        {
            UiRect shown = box;
            if (clip)
            {
                // the part of the square inside the filled part of the rectangle, and the texels under it
                UiRect fill = img.FilledRect(r);
                float x0 = MathF.Max(box.X, fill.X), y0 = MathF.Max(box.Y, fill.Y);
                float x1 = MathF.Min(box.Right, fill.Right), y1 = MathF.Min(box.Bottom, fill.Bottom);
                if (x1 <= x0 || y1 <= y0) return;
                shown = new UiRect(x0, y0, x1 - x0, y1 - y0);
                source = UiAtlas.Crop(source, (x0 - box.X) / side, (y0 - box.Y) / side, (x1 - box.X) / side,
                    (y1 - box.Y) / side);
            }
            DrawTexturePro(atlas.Texture, source, new Rectangle(shown.X, shown.Y, shown.Width, shown.Height), Vector2.Zero, 0,
                color);
            return;
        }
        // not painted yet, or a clipped fill that turns: shapes as they are, clipped by the GPU
        if (clip)
        {
            UiRect sr = UiLayout.ReferenceToScreen(img.FilledRect(r), screen);
            stats.UiBatches += 2;
            BeginScissorMode((int)sr.X, (int)sr.Y, (int)MathF.Ceiling(sr.Width), (int)MathF.Ceiling(sr.Height));
        }
        icons.Draw(img.Sprite!, r, color);
        if (clip) EndScissorMode();
    }

    private void DrawLabel(Label label, in UiElement el)
    {
        if (label.TextSpan.IsEmpty) return;
        RColor color = label.Color.ToRaylib(el.Alpha);
        if (color.A == 0) return;
        LabelText text = LabelText.For(label);
        float scale = el.Scale > 0 ? el.Scale : 1f;
        text.Update(font, label.FontSize, el.Rect.Width / scale);
        text.Draw(font, el.Rect, label.Alignment, scale, color, label.Shadow);
    }

    private void DrawRaw(RawImage raw, in UiElement el)
    {
        if (raw.Texture == null || !scene.TryGetTexture(raw.Texture, out Texture2D tex)) return;
        stats.UiBatches += 2;   // a texture of its own, and back to the atlas after it
        UiRect r = el.Rect;
        RColor tint = raw.Color.ToRaylib(el.Alpha);
        if (raw.Round)
        {
            DrawTexturedDisc(tex, r, tint);
            return;
        }
        // render textures are stored upside down: a negative source height flips them back
        // and a negative width mirrors them
        float width = raw.MirroredHorizontally ? -tex.Width : tex.Width;
        DrawTexturePro(tex, new Rectangle(0, 0, width, -tex.Height), new Rectangle(r.X, r.Y, r.Width, r.Height),
            Vector2.Zero, 0, tint);
    }

    // fitted into the rectangle with its aspect kept, centred
    private void DrawPicture(PictureImage picture, in UiElement el)
    {
        if (picture.Picture == null || !pictures.TryGet(picture.Picture, out Texture2D tex)) return;
        stats.UiBatches++;
        UiRect r = el.Rect;
        float scale = MathF.Min(r.Width / tex.Width, r.Height / tex.Height);
        float w = tex.Width * scale, h = tex.Height * scale;
        var target = new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), target, Vector2.Zero, 0,
            picture.Color.ToRaylib(el.Alpha));
    }

    // a fan of textured triangles (as quads with the last corner doubled, the primitive the rest of the UI uses):
    // the disc inscribed in the rectangle, texture flipped upright
    private static void DrawTexturedDisc(Texture2D tex, UiRect r, RColor tint)
    {
        const int segments = 48;
        Vector2 c = r.Center;
        float rx = r.Width / 2, ry = r.Height / 2;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            float x0 = MathF.Cos(a0), y0 = MathF.Sin(a0), x1 = MathF.Cos(a1), y1 = MathF.Sin(a1);
            // counter-clockwise on screen (y down): centre, then the later angle, then the earlier
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.TexCoord2f(0.5f + x1 / 2, 0.5f - y1 / 2);
            Rlgl.Vertex2f(c.X + x1 * rx, c.Y + y1 * ry);
            Rlgl.TexCoord2f(0.5f + x0 / 2, 0.5f - y0 / 2);
            Rlgl.Vertex2f(c.X + x0 * rx, c.Y + y0 * ry);
            Rlgl.Vertex2f(c.X + x0 * rx, c.Y + y0 * ry);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawSlider(Slider slider, in UiElement el)
    {
        UiRect r = el.Rect;
        float trackH = MathF.Max(6f, r.Height * 0.35f);
        var track = new Rectangle(r.X, r.Center.Y - trackH / 2, r.Width, trackH);
        DrawRectangleRounded(track, 1f, 8, slider.TrackColor.ToRaylib(el.Alpha));
        float t = slider.NormalizedValue;
        if (t > 0)
            DrawRectangleRounded(new Rectangle(track.X, track.Y, track.Width * t, track.Height), 1f, 8,
                slider.FillColor.ToRaylib(el.Alpha));
        if (!slider.ShowHandle) return;
        EColor handle = slider.HandleColor * slider.CurrentTint;
        DrawCircleV(new Vector2(r.X + r.Width * t, r.Center.Y), r.Height * 0.5f, handle.ToRaylib(el.Alpha));
    }

    private void DrawFocus(Selectable s, in UiElement el)
    {
        UiRect r = el.Rect;
        var rect = new Rectangle(r.X - 6, r.Y - 6, r.Width + 12, r.Height + 12);
        float roundness = MathF.Min(1f, 2f * 18f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)));
        DrawRectangleRoundedLinesEx(rect, roundness, 8, 5f, new RColor((byte)255, (byte)214, (byte)64, (byte)(255 * el.Alpha)));
    }

    public void Dispose()
    {
        atlas.Dispose();
        pictures.Dispose();
    }
}
