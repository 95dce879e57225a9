/*
 * Checks the assembly list that the warm-up derives from the executable's assembly: it must
 * include the assemblies of a sample of types from the app, engine, game and ads, and repeat no
 * name.
 */
using Cannonade.AdSdk;
using Cannonade.Ads.Mediation;
using Cannonade.Ads.Services;
using Cannonade.Engine.Core;
using Cannonade.Engine.Desktop;
using Cannonade.Game;

namespace Cannonade.Tests;

public sealed class CodeWarmupTests
{
    [Fact]
    public void The_warm_up_reaches_every_assembly_of_the_game_the_executable_is_built_on_and_none_of_the_libraries()
    {
        var names = CodeWarmup.OwnAssemblies(typeof(App).Assembly).Select(a => a.GetName().Name).ToArray();

        // The ads' assemblies among them: their first loads and impressions come in the first seconds of play.
        Assert.Subset(names.ToHashSet(),
            new[] { typeof(App), typeof(World), typeof(DesktopHost), typeof(GameSetup), typeof(MaxSdk), typeof(AdsService), typeof(MaxSdkAds) }
                .Select(t => t.Assembly.GetName().Name).ToHashSet());
        Assert.Equal(names.Length, names.Distinct().Count());
        // The executable's assembly name is the common prefix, so a library named otherwise fails
        // here.
        Assert.All(names, name => Assert.StartsWith(typeof(App).Assembly.GetName().Name!, name));
    }
}
