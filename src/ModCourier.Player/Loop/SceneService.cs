using ModCourier.Platform;

namespace ModCourier.Player.Loop;

/// <summary>The scene manager and object operations, as components see them.</summary>
internal sealed class SceneService(AppPlayer player) : IScenes
{
    public int ActiveBuildIndex => player.ActiveScene;

    public void Load(int buildIndex) => player.LoadScene(buildIndex);

    public IReadOnlyList<IGameObject> FindAllWithTag(string tag) =>
        player.Objects.Where(o => !o.Removed && o.Tag == tag).ToList();

    public void Remove(IGameObject gameObject) => player.RequestRemoval(gameObject);

    public void KeepAcrossLoads(IGameObject gameObject)
    {
        if (gameObject is Scenes.GameObject o)
        {
            o.KeptAcrossLoads = true;
        }
    }
}
