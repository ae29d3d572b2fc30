namespace ModCourier.Desktop.Accessibility;

/// <summary>What the accessibility bus side reads and asks of the app; called from the bus's threads.</summary>
internal interface IScreenTreeSource
{
    /// <summary>The tree as it was at the last picture that changed it.</summary>
    ScreenTree Tree { get; }

    /// <summary>Presses the object as a tap would, on the main loop; false when it is no control.</summary>
    bool Press(int id);

    /// <summary>Moves the focus to the object, on the main loop; false when it cannot take the focus.</summary>
    bool Focus(int id);
}
