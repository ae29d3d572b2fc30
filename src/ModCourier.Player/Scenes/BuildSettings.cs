namespace ModCourier.Player.Scenes;

/// <summary>The app's build settings: its name, package id, named settings and scenes in build order.</summary>
public sealed record BuildSettings(
    string AppName,
    string PackageId,
    IReadOnlyDictionary<string, string> Settings,
    IReadOnlyList<SceneData> Scenes,
    string Folder);
