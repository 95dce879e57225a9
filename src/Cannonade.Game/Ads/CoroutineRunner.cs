using System.Collections;
using Cannonade.Ads.CoreModule;
using Cannonade.Engine.Core;

namespace Cannonade.Game.Ads;

/// <summary>
/// Hosts the ads stack's waiting routines on the engine's routine scheduler, for as long as its object lives.
/// The ads core yields waits of its own, so the runner makes sure its world's scheduler knows them.
/// </summary>
public sealed class CoroutineRunner : Component, ICoroutineRunner
{
    /// <returns>The engine's <see cref="Routine"/>.</returns>
    public object StartCoroutine(IEnumerator routine) => StartRoutine(routine);

    /// <summary>Ads load on behind a full-screen ad or the mediation debugger, which hold the game.</summary>
    protected override bool RunsWhileHeld => true;

    protected override void OnCreate() => AdsWaits.Register(World.Routines);
}
