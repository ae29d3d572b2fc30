namespace ModCourier.Player.Scenes;

/// <summary>Scene data that cannot be used; the message names the file, the object and the name.</summary>
public sealed class SceneDataException : Exception
{
    /// <summary>Makes the exception.</summary>
    public SceneDataException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
