using ModCourier.Desktop.Window;
using ModCourier.Player.Loop;
using ModCourier.Player.Scenes;
using ModCourier.Player.Ui;
using Raylib_cs;

namespace ModCourier.Desktop.Rendering;

/// <summary>
/// Draws the player's picture into the window: its objects in order (panels, pictures, buttons,
/// labels), then the overlays' shapes, all inside the letterboxed phone frame. It draws only what
/// the picture holds, so that a picture that did not change draws the same.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private const int Segments = 12;
    private static readonly Color Bars = ToColor(PhoneLook.Bars);
    private static readonly Color FrameBase = ToColor(PhoneLook.FrameBase);
    private readonly TextPainter text;
    private readonly TextureCache textures = new();
    private readonly FontMeasure measure;

    /// <summary>Uses the bundled fonts of <paramref name="fontFolder"/>, with the glyphs of the app's texts.</summary>
    public Renderer(string fontFolder, BuildSettings build)
    {
        var glyphs = new GlyphSet();
        glyphs.AddTexts(build);
        text = new TextPainter(Path.Combine(fontFolder, "Roboto-Regular.ttf"), Path.Combine(fontFolder, "Roboto-Medium.ttf"), glyphs, new SystemFonts());
        measure = new FontMeasure(text);
    }

    /// <summary>Takes pictures already decoded; see <see cref="ScenePictures"/>.</summary>
    public void Adopt(IReadOnlyDictionary<string, Image> pictures) => textures.Adopt(pictures);

    /// <summary>A colour of the UI model as the window takes it.</summary>
    public static Color ToColor(UiColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Measures text with the window's fonts at the scale of the picture being drawn.</summary>
    public ITextMeasure Measure => measure;

    /// <summary>The button under the desktop's pointer, drawn with its hover look; null for none.</summary>
    public UiButton? Hovered { get; set; }

    /// <summary>Draws one picture of the player's screen; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(PictureState picture, Letterbox box)
    {
        measure.Scale = box.Scale;
        text.BeginPicture();
        Raylib.ClearBackground(Bars);
        Raylib.BeginScissorMode((int)box.OffsetX, (int)box.OffsetY, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        Raylib.DrawRectangleRec(new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), FrameBase);
        var objects = picture.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            DrawObject(objects[i], box);
        }

        var shapes = picture.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            DrawShape(shapes[i], box);
        }

        Raylib.EndScissorMode();
        text.EndPicture();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        text.Dispose();
        textures.Dispose();
    }

    private static void FillRounded(UiRect r, float radius, UiColor color)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var roundness = Math.Clamp(2 * radius / Math.Min(r.Width, r.Height), 0, 1);
        if (roundness <= 0)
        {
            Raylib.DrawRectangleRec(rect, ToColor(color));
        }
        else
        {
            Raylib.DrawRectangleRounded(rect, roundness, Segments, ToColor(color));
        }
    }

    private static void Ring(UiRect r, float radius, float width, UiColor color)
    {
        if (color.A == 0 || width <= 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var roundness = Math.Clamp(2 * radius / Math.Min(r.Width, r.Height), 0, 1);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, Segments, MathF.Max(1, width), ToColor(color));
    }

    private void DrawObject(DrawnObject drawn, Letterbox box)
    {
        var o = drawn.Object;
        var rect = box.ToWindow(o.Rect);
        if (o.Panel is { } panel)
        {
            FillRounded(rect, panel.Radius * box.Scale, panel.Color);
        }

        if (o.Image is { } image && textures.Get(image.Path) is { } picture)
        {
            var source = new Rectangle(0, 0, picture.Width, picture.Height);
            Raylib.DrawTexturePro(picture, source, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), default, 0, Color.White);
        }

        if (o.Button is { } button)
        {
            var look = ButtonLook.Of(button.Style, drawn.Pressed, drawn.Interactable, button == Hovered);
            FillRounded(rect, ButtonLook.Radius * box.Scale, look.Fill);
            text.Draw(button.Text, ButtonLook.CaptionRect(rect, box.Scale), ButtonLook.TextSize, box.Scale, look.Text, TextAlign.Center, strong: true, shrinkToFit: true);
        }

        if (o.Label is { } label)
        {
            text.Draw(drawn.Label ?? string.Empty, rect, label.Size, box.Scale, label.Color, label.Align, strong: label.Size >= 24);
        }
    }

    private void DrawShape(OverlayShape shape, Letterbox box)
    {
        var rect = box.ToWindow(shape.Rect);
        if (shape.Kind == OverlayShapeKind.Ring)
        {
            Ring(rect, shape.Radius * box.Scale, shape.LineWidth * box.Scale, shape.Fill);
            return;
        }

        FillRounded(rect, shape.Radius * box.Scale, shape.Fill);
        text.DrawLines(shape.Text, rect, shape.TextSize, box.Scale, shape.TextColor, shape.Align, strong: false);
    }
}
