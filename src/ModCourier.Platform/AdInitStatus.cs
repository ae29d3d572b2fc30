namespace ModCourier.Platform;

/// <summary>The primary ad SDK's start-up status.</summary>
public sealed record AdInitStatus(bool Succeeded, string Description);
