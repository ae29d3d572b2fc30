namespace ModCourier.Player.Ui;

/// <summary>A rectangle in the phone frame's density-independent units, origin at the top left.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>Whether the point lies inside.</summary>
    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;

    /// <summary>This rectangle moved by the origin of <paramref name="parent"/>.</summary>
    public UiRect Within(UiRect parent) => this with { X = X + parent.X, Y = Y + parent.Y };
}
