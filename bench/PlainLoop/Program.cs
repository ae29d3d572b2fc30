using System.Numerics;
using Raylib_cs;

namespace PlainLoop;

/// <summary>
/// The yardstick for the window benchmarks: the usual Raylib loop, which draws a screen like the
/// app's home scene every frame at 60 Hz in a window of the app's size, whether or not anything
/// changed. Given a file, it appends the line "0.000 first picture" to it once its first frame
/// has been presented, as the app's player log does; the file is opened on another thread while
/// the window opens, as the app opens its log.
/// </summary>
internal static class Program
{
    private static void Main(string[] args)
    {
        var marker = Task.Run(() => args.Length > 0 ? new StreamWriter(args[0], append: true) { AutoFlush = true } : null);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(450, 800, "PlainLoop");
        Raylib.SetTargetFPS(60);
        var fonts = Path.Combine(AppContext.BaseDirectory, "Fonts");
        var title = Raylib.LoadFontEx(Path.Combine(fonts, "Roboto-Medium.ttf"), 35, null, 0);
        var caption = Raylib.LoadFontEx(Path.Combine(fonts, "Roboto-Medium.ttf"), 25, null, 0);
        var background = new Color(0x1B, 0x2A, 0x3A, 0xFF);
        var button = new Color(0x2F, 0x80, 0xED, 0xFF);
        var first = true;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            var size = Raylib.MeasureTextEx(title, "Home", 35, 0);
            Raylib.DrawTextEx(title, "Home", new Vector2(MathF.Round((450 - size.X) / 2), 94), 35, 0, Color.White);
            Raylib.DrawRectangleRounded(new Rectangle(75, 625, 300, 70), 0.4f, 12, button);
            size = Raylib.MeasureTextEx(caption, "Start", 25, 0);
            Raylib.DrawTextEx(caption, "Start", new Vector2(MathF.Round((450 - size.X) / 2), 647), 25, 0, Color.White);
            Raylib.EndDrawing();
            if (first)
            {
                marker.Result?.Write("0.000 first picture\n");
                first = false;
            }
        }

        marker.Result?.Dispose();
        Raylib.UnloadFont(title);
        Raylib.UnloadFont(caption);
        Raylib.CloseWindow();
    }
}
