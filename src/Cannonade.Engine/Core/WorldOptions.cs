using Cannonade.Engine.Platform;
using Cannonade.Engine.Scenes;

namespace Cannonade.Engine.Core;

/// <summary>What a world is made with; anything left out gets a self-contained default (memory only, no files).</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;
    public SceneCatalog? Scenes { get; init; }
    public PreferenceStore? Preferences { get; init; }
    public DataAssets? Assets { get; init; }
    public ILog? Log { get; init; }
    public ApplicationServices? Application { get; init; }
    public WebRequests? Web { get; init; }
    public IAdvertisingIdProvider? AdvertisingId { get; init; }
}
