using ModCourier.Player;
using ModCourier.Player.Loop;
using ModCourier.Player.Scenes;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Reliability.Child;

/// <summary>The app booted on a device folder and taken to its install screen, ready for rounds of writes and installs.</summary>
internal sealed class InstallingApp : IDisposable
{
    private const double Frame = 1.0 / 60;

    private readonly AppPlayer player;
    private readonly string picked;
    private readonly UiRect install;
    private int round;

    public InstallingApp(BuildSettings build, string deviceFolder, int apiLevel)
    {
        var chooser = new PickAtOnce();
        player = new AppPlayer(build, new PlayerOptions { DeviceFolder = deviceFolder, ApiLevel = apiLevel, Offline = true }, new HeadlessHost { FolderChooser = chooser });
        picked = chooser.Folder = Directory.CreateDirectory(Path.Combine(player.Device.Layout.SharedStorage, KillRound.PickedFolder)).FullName;
        player.Tick(0);
        player.LoadScene(KillRound.InstallScene);
        player.Tick(Frame);
        player.Tick(2);
        install = player.Objects.Single(o => o.Name == "InstallButton").Rect;
        round = player.Device.Preferences.GetInt(KillRound.RoundKey);
    }

    /// <summary>Stores the next round's values, then installs the mod afresh.</summary>
    public void Round()
    {
        var preferences = player.Device.Preferences;
        round++;
        Console.WriteLine($"writing {round}");
        preferences.SetInt(KillRound.RoundKey, round);
        preferences.SetString(KillRound.NoteKey, KillRound.Note(round));
        Console.WriteLine($"written {round}");

        // The user removes the earlier copies, so that every round installs afresh.
        foreach (var copy in KillRound.InstalledCopies(player.Device.Layout.Download).Concat(KillRound.InstalledCopies(picked)))
        {
            File.Delete(copy);
        }

        player.Tap(install.X + (install.Width / 2), install.Y + (install.Height / 2));
        player.Tick(Frame);
        player.Tick(Frame);
        Console.WriteLine($"installed {round}");
    }

    public void Dispose() => player.Dispose();
}
