namespace ModCourier.Player.Loop;

/// <summary>What a component's host needs from the player: the platform, its timers and the main-loop queue.</summary>
internal sealed record ComponentServices(PlayerPlatform Platform, DelayedCalls Delayed, Routines Routines, MainLoopQueue MainLoop, StepGuard Guard);
