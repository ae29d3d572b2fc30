namespace ModCourier.Desktop.Tests.Window;

/// <summary>Window tests share one display and run one at a time, so clicks land on the window they are meant for.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<DisplayServer>
{
    public const string Name = "Window";
}
