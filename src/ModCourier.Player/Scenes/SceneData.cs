namespace ModCourier.Player.Scenes;

/// <summary>One scene as its data file describes it, checked at load.</summary>
public sealed record SceneData(string File, IReadOnlyList<ObjectData> Objects);
