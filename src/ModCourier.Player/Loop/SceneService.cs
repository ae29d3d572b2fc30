/*
 * Passes component calls on to the scene switch and object list, where loads and removals stay
 * requests until TryTake and Commit.
 */
using ModCourier.Platform;

namespace ModCourier.Player.Loop;

/// <summary>The scene manager and object operations, as components see them.</summary>
internal sealed class SceneService(SceneSwitch scenes, SceneObjects objects) : IScenes
{
    public int ActiveBuildIndex => scenes.Active;

    public void Load(int buildIndex) => scenes.Request(buildIndex);

    /// <summary>
    /// Searches committed objects only: one just added is missing, one pending removal still
    /// appears.
    /// </summary>
    public IReadOnlyList<IGameObject> FindAllWithTag(string tag) =>
        objects.Live.Where(o => !o.Removed && o.Tag == tag).ToList();

    public void Remove(IGameObject gameObject) => objects.Remove(gameObject);

    public void KeepAcrossLoads(IGameObject gameObject)
    {
        if (gameObject is GameObject o)
        {
            // Read by RemoveAllNotKept, which checks each object separately, so children need
            // their own flag.
            o.KeptAcrossLoads = true;
        }
    }
}
