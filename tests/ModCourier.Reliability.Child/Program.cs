using System.Globalization;
using ModCourier.App.Install;
using ModCourier.Reliability.Child;

// The app on a device folder, doing what a crash must not break: preference writes and installs,
// over and over, until it is killed. Usage: DEVICE-FOLDER APP-FOLDER API-LEVEL SCRATCH-FOLDER.
// The app folder holds Scenes/ and Assets/. To make its start cheap for whoever kills it, it first
// goes through one round on the scratch folder (so that its code is compiled), prints "warm" and
// waits for a line on standard input; then it starts on the device folder and prints "ready" once
// on the install screen, and per round "writing N" before it stores round N, "written N" after,
// and "installed N" after the install.
if (args.Length != 4)
{
    Console.Error.WriteLine("usage: DEVICE-FOLDER APP-FOLDER API-LEVEL SCRATCH-FOLDER");
    return 2;
}

var build = ModCourier.Player.Scenes.SceneLoader.LoadBuild(Path.Combine(args[1], "Scenes"), new ModCourier.Player.Scenes.ComponentCatalog(typeof(ImportMods).Assembly));
var apiLevel = int.Parse(args[2], CultureInfo.InvariantCulture);
using (var warm = new InstallingApp(build, args[3], apiLevel))
{
    warm.Round();
}

Directory.Delete(args[3], recursive: true);
Console.WriteLine("warm");
if (Console.ReadLine() is null)
{
    return 0;
}

using var app = new InstallingApp(build, args[0], apiLevel);
Console.WriteLine("ready");
while (true)
{
    app.Round();
}
