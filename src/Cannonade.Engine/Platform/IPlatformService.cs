using Cannonade.Engine.Core;

namespace Cannonade.Engine.Platform;

/// <summary>
/// A facility of the platform that lives beside the game rather than in it, such as the ad SDK: the world
/// steps it at the start of every frame, and it may hold the whole game still for a while (a full-screen ad).
/// </summary>
public interface IPlatformService
{
    /// <summary>
    /// True while the service covers the game. A held frame passes no game time and runs none of the game's
    /// steps, so the game resumes exactly where it was; input is still read, for the service alone.
    /// </summary>
    bool HoldsGame { get; }

    /// <summary>
    /// Runs once per frame, held or not, after the clock has advanced and input has been read. What it raises
    /// reaches the game within the frame, so a scene load it causes waits for the end of the frame.
    /// </summary>
    void Step(World world);
}
