namespace ModCourier.Platform;

/// <summary>An ad request; the app makes them with no keywords, extras or other options.</summary>
public sealed record AdRequest;
