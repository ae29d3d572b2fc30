
namespace ModCourier.Player.Kernel;

/// <summary>An operation that says when it has finished, so that nothing has to look at it every frame.</summary>
internal interface IDoneNotice
{
    /// <summary>Calls <paramref name="notice"/> once the operation is done, on whatever thread finishes it; at once if it already is.</summary>
    void WhenDone(Action notice);
}
