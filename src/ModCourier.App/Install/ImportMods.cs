using ModCourier.Platform;

namespace ModCourier.App.Install;

/// <summary>
/// Installs the mod file that ships in the app. From API level 29 the user picks a folder and the
/// file is created there; below, it goes straight into the shared Download folder. On both roads
/// the packaged file is first copied into the persistent data folder (the staging copy), and a
/// short toast reports success.
/// </summary>
public sealed class ImportMods : Component
{
    private const int LastDownloadFolderLevel = 28;
    private const string PlayerActivityClass = "com.modcourier.player.PlayerActivity";
    private const string ToastClass = "android.widget.Toast";

    [SceneField(FileName = true)]
    private string _CallMod = string.Empty;

    /// <summary>The install button: opens the folder picker, or installs into the Download folder at once.</summary>
    public void loadButton()
    {
        if (AndroidVersion.GetSdkInt(Platform.Java) > LastDownloadFolderLevel)
        {
            OpenFolderPicker();
            return;
        }

        var staging = WriteStagingCopy();
        CopyWithoutOverwrite(staging, GetDownloadFolder(Platform.Files.PersistentDataPath) + _CallMod);
        ShowToast("Load to:" + GetDownloadFolder(Platform.Files.PersistentDataPath) + _CallMod);
    }

    /// <summary>The picker's result, on the main loop: an empty <paramref name="rawUri"/> means no folder was picked.</summary>
    public void OnFolderPicked(string rawUri, string name)
    {
        var staging = WriteStagingCopy();
        if (string.IsNullOrEmpty(rawUri))
        {
            return;
        }

        var picker = Platform.FolderPicker;
        var entry = picker.CreateFile(rawUri, _CallMod);
        try
        {
            picker.CopyFile(staging, entry);
        }
        catch
        {
            Quietly(() => picker.DeleteEntry(entry));
            throw;
        }

        ShowToast("Successfully loaded");
    }

    /// <summary>
    /// The shared Download folder, from the persistent data folder (storage root, Android/data,
    /// package id, files): drop every "Android", cut at the first "//", add "/Download/".
    /// </summary>
    public static string GetDownloadFolder(string persistentDataPath) =>
        persistentDataPath.Replace("Android", string.Empty, StringComparison.Ordinal).Split("//")[0] + "/Download/";

    /// <summary>Posts a short toast to the Android UI thread; does nothing when no activity is running.</summary>
    public void ShowToast(string message)
    {
        var java = Platform.Java;
        var activity = java.GetStaticObject(java.FindClass(PlayerActivityClass), "currentActivity");
        if (activity is null)
        {
            return;
        }

        var request = new ToastRequest(java, activity, message, java.FindClass(ToastClass));
        java.Call(activity, "runOnUiThread", java.Runnable(request.Run));
    }

    private static void Quietly(Action undo)
    {
        try
        {
            undo();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void OpenFolderPicker()
    {
        var java = Platform.Java;
        var picker = Platform.FolderPicker;
        var context = java.GetStaticObject(java.FindClass(PlayerActivityClass), "currentActivity");
        object?[] args = [context, picker.Receiver(OnFolderPicked)];
        java.CallStatic(java.FindClass(picker.JavaClassName), picker.PickOperation, args);
    }

    /// <summary>Reads the packaged file (holding the main loop until it is read) and writes the staging copy.</summary>
    private string WriteStagingCopy()
    {
        var files = Platform.Files;
        var request = Platform.Web.Get(files.Join(files.PackagedAssetsPath, _CallMod));
        try
        {
            request.Send();
            request.WaitUntilDone();
            if (request.IsNetworkError || request.IsHttpError)
            {
                throw new IOException($"the packaged mod file '{_CallMod}' cannot be read: {request.Error}");
            }

            var staging = files.PersistentDataPath + "/" + _CallMod;
            files.WriteAllBytes(staging, request.Bytes);
            return staging;
        }
        finally
        {
            request.Release();
        }
    }

    /// <summary>
    /// Copies under a hidden temporary name beside the target, then moves it into place, so that
    /// the target is never there half-written; the move never overwrites, so a target that exists
    /// already stays as it is and the copy fails. A failure leaves nothing behind. The temporary name
    /// is the same for every attempt, so one left by an app that died during a copy is cleared by
    /// the next.
    /// </summary>
    private void CopyWithoutOverwrite(string source, string target)
    {
        var files = Platform.Files;
        var temp = target[..(target.LastIndexOf('/') + 1)] + "." + _CallMod + ".part";
        try
        {
            files.Delete(temp);
            files.CopyNew(source, temp);
            files.MoveNew(temp, target);
        }
        catch
        {
            Quietly(() => files.Delete(temp));
            throw;
        }
    }
}
