using System.Runtime.InteropServices;
using ModCourier.Player.Ui;
using Raylib_cs;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>A saved PNG or a picture taken of a window, read pixel by pixel.</summary>
internal sealed class Picture : IDisposable
{
    private Image image;

    public Picture(string file)
    {
        Assert.True(File.Exists(file), $"{file} was not saved");
        image = Raylib.LoadImage(file);
        Assert.True(image.Width > 0, $"{file} cannot be read");
    }

    private Picture(Image image) => this.image = image;

    /// <summary>A picture of 8-bit red, green, blue and alpha values, row by row.</summary>
    public static unsafe Picture FromRgba(int width, int height, byte[] rgba)
    {
        var image = Raylib.GenImageColor(width, height, Color.Black);
        Marshal.Copy(rgba, 0, (nint)image.Data, width * height * 4);
        return new Picture(image);
    }

    public int Width => image.Width;

    public int Height => image.Height;

    public UiColor At(float x, float y)
    {
        var c = Raylib.GetImageColor(image, (int)x, (int)y);
        return new UiColor(c.R, c.G, c.B, c.A);
    }

    /// <summary>Whether some pixel in the rectangle is within <paramref name="tolerance"/> of the colour on every channel.</summary>
    public bool HasPixelNear(UiRect r, UiColor color, int tolerance)
    {
        for (var y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
        {
            for (var x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                var c = At(x, y);
                if (Math.Abs(c.R - color.R) <= tolerance && Math.Abs(c.G - color.G) <= tolerance && Math.Abs(c.B - color.B) <= tolerance)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether any pixel of the rectangle is light (text drawn on a dark fill).</summary>
    public bool HasLightPixel(UiRect r)
    {
        for (var y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
        {
            for (var x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                var c = At(x, y);
                if (c.R > 200 && c.G > 200 && c.B > 200)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public void Dispose() => Raylib.UnloadImage(image);
}
