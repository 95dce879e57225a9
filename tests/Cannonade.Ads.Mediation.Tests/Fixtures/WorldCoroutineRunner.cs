/*
 * Lets routines written for the ads core run on an engine component, stepping the source routine
 * only when the engine asks for the next value.
 */
using System.Collections;
using Cannonade.Ads.CoreModule;
using Cannonade.Engine.Core;

namespace Cannonade.Ads.Mediation.Tests.Fixtures;

/// <summary>The ads core's routine host on a world's routines: its real-time waits become the engine's.</summary>
public sealed class WorldCoroutineRunner : Component, ICoroutineRunner
{
    public object StartCoroutine(IEnumerator routine) => StartRoutine(Translate(routine));

    protected override bool RunsWhileHeld => true;

    private static IEnumerator Translate(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
            // The full names tell apart two types of the same name; any other yield, null
            // included, passes through unchanged.
            yield return routine.Current switch
            {
                Cannonade.Ads.CoreModule.WaitForSecondsRealtime wait => new Cannonade.Engine.Core.WaitForSecondsRealtime(wait.Seconds),
                var other => other,
            };
        }
    }
}
