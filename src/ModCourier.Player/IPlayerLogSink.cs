namespace ModCourier.Player;

/// <summary>Gets every message of the player log as it is written, from the first, for whoever reads the log back as it runs.</summary>
public interface IPlayerLogSink
{
    /// <summary>One message, without its time stamp; called on the thread that logged it.</summary>
    void Write(string message);
}
