namespace ModCourier.Platform;

/// <summary>Hands work from other threads to the main loop.</summary>
public interface IMainLoop
{
    /// <summary>Queues work; it runs on the main loop at the dispatch point of a frame.</summary>
    void Post(Action work);
}
