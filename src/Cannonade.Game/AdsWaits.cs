using Cannonade.Engine.Core;
using AdsWaitForSecondsRealtime = Cannonade.Ads.CoreModule.WaitForSecondsRealtime;

namespace Cannonade.Game;

/// <summary>
/// The ads core knows nothing of the engine, so it yields waits of its own; these are how the world's routine
/// scheduler runs them, whichever component hosts the ads core's routines.
/// </summary>
public static class AdsWaits
{
    public static void Register(RoutineScheduler routines) =>
        routines.Translate<AdsWaitForSecondsRealtime>(wait => new WaitForSecondsRealtime(wait.Seconds));
}
