using Raylib_cs;

namespace ModCourier.Desktop.Window;

/// <summary>The app's icon on its window, from the picture beside the app; without the picture the desktop shows its own.</summary>
internal static class WindowIcon
{
    /// <summary>The icon's picture beside the app.</summary>
    public static string File => Path.Combine(AppContext.BaseDirectory, "Icon", "modcourier-64.png");

    /// <summary>Reads the picture, or null when there is none; needs no window, so it can be read while the window opens.</summary>
    public static Image? Read(string file) => System.IO.File.Exists(file) ? Raylib.LoadImage(file) : null;

    /// <summary>Puts the picture on the open window and lets go of it.</summary>
    public static void Apply(Image? picture)
    {
        if (picture is { } image)
        {
            Raylib.SetWindowIcon(image);
            Raylib.UnloadImage(image);
        }
    }
}
