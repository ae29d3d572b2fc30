namespace ModCourier.Platform;

/// <summary>An object of a scene.</summary>
public interface IGameObject
{
    /// <summary>Its name in the scene data.</summary>
    string Name { get; }

    /// <summary>Its tag, empty when it has none.</summary>
    string Tag { get; }

    /// <summary>Shown or hidden; a hidden object is neither drawn nor tapped, nor are its children.</summary>
    bool Visible { get; set; }
}
