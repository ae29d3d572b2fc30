namespace ModCourier.Player.Loop;

/// <summary>Which scene of the build is active, and which one is asked for next.</summary>
internal sealed class SceneSwitch(int sceneCount)
{
    /// <summary>Build index of the active scene, -1 before the first load.</summary>
    public int Active { get; private set; } = -1;

    /// <summary>The scene asked for, loaded at the start of the next frame; the first frame loads scene 0.</summary>
    public int? Pending { get; private set; } = 0;

    public void Request(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= sceneCount)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"there is no scene {buildIndex} in the build");
        }

        Pending = buildIndex;
    }

    /// <summary>Takes the scene asked for, if any, and makes it the active one.</summary>
    public bool TryTake(out int buildIndex)
    {
        if (Pending is not int index)
        {
            buildIndex = -1;
            return false;
        }

        Pending = null;
        Active = buildIndex = index;
        return true;
    }
}
