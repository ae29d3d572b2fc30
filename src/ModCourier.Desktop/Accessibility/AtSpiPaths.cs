namespace ModCourier.Desktop.Accessibility;

/// <summary>The object paths of the app's accessible objects on the accessibility bus.</summary>
internal static class AtSpiPaths
{
    /// <summary>Where every accessible object lives.</summary>
    public const string Base = "/org/a11y/atspi/accessible";

    /// <summary>The application's own object, the root every other one hangs from.</summary>
    public const string Root = Base + "/root";

    /// <summary>The path that stands for no object.</summary>
    public const string Null = "/org/a11y/atspi/null";

    /// <summary>The path of the object with this id.</summary>
    public static string Of(int id) => id == ScreenTree.ApplicationId ? Root : $"{Base}/{id}";

    /// <summary>The id of the object at this path, or null when the path names none of ours.</summary>
    public static int? IdOf(string path) =>
        path == Root ? ScreenTree.ApplicationId
        : path.StartsWith(Base + "/", StringComparison.Ordinal) && int.TryParse(path.AsSpan(Base.Length + 1), out var id) && id > 0 ? id
        : null;
}
