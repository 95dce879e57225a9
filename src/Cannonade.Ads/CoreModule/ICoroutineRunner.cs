using System.Collections;

namespace Cannonade.Ads.CoreModule;

/// <summary>
/// Host of waiting routines. Each step of a routine either ends it or yields what to wait for
/// (<see cref="WaitForSecondsRealtime"/>); the host resumes the routine once that wait is over.
/// </summary>
public interface ICoroutineRunner
{
    /// <returns>The host's handle of the started routine.</returns>
    object StartCoroutine(IEnumerator routine);
}
