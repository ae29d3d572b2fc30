namespace ModCourier.Platform;

/// <summary>The scene manager and the objects of the loaded scenes.</summary>
public interface IScenes
{
    /// <summary>Build index of the active scene.</summary>
    int ActiveBuildIndex { get; }

    /// <summary>Replaces the current scene; takes effect at the start of the next frame.</summary>
    void Load(int buildIndex);

    /// <summary>Every live object with the tag, objects pending removal included.</summary>
    IReadOnlyList<IGameObject> FindAllWithTag(string tag);

    /// <summary>Removes an object at the end of the current frame.</summary>
    void Remove(IGameObject gameObject);

    /// <summary>Keeps an object alive across scene loads.</summary>
    void KeepAcrossLoads(IGameObject gameObject);
}
