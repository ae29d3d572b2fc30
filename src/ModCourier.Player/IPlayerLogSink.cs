namespace ModCourier.Player;

/// <summary>Gets every message of the player log as it is written, from the first; tests use one to read the log back.</summary>
public interface IPlayerLogSink
{
    /// <summary>One message, without its time stamp; called on the thread that logged it.</summary>
    void Write(string message);
}
