using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace ModCourier.Desktop.Window;

/// <summary>Saves the first picture of each scene load as scene-N.png in a folder (a later visit overwrites it).</summary>
internal sealed class ScreenshotTaker
{
    private readonly string folder;
    private readonly ILogger log;
    private int lastScene = -1;

    /// <summary>Saves into <paramref name="folder"/>, which is made if missing.</summary>
    public ScreenshotTaker(string folder, ILogger log)
    {
        this.folder = Path.GetFullPath(folder);
        this.log = log;
        Directory.CreateDirectory(this.folder);
    }

    /// <summary>Call after a picture is drawn and before it is presented.</summary>
    public void AfterPicture(int scene)
    {
        if (scene == lastScene)
        {
            return;
        }

        lastScene = scene;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var file = Path.Combine(folder, $"scene-{scene}.png");
        if (Raylib.ExportImage(image, file))
        {
            log.LogInformation("screenshot {File}", file);
        }
        else
        {
            log.LogWarning("screenshot {File} could not be written", file);
        }

        Raylib.UnloadImage(image);
    }
}
