using ModCourier.Player.Intake;
using ModCourier.Player.Kernel;

namespace ModCourier.Player.Loop;

/// <summary>What a component's host needs from the player: the platform, the scheduler, the main-loop queue, the step guard and the tap its routines look at operations through.</summary>
internal sealed record ComponentServices(PlayerPlatform Platform, Scheduler Scheduler, MainLoopQueue MainLoop, StepGuard Guard, RunTap Tap);
