namespace ModCourier.Platform;

/// <summary>A handle of a Java class, made by <see cref="IJavaBridge.FindClass"/>.</summary>
public sealed record JavaClass(string Name);
