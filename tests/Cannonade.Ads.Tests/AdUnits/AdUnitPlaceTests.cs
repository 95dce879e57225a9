/*
 * Checks where AdUnitPlace gets its name from, and that AdShowInfoFactory passes its own key and
 * place on to its results.
 */
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Factories;

namespace Cannonade.Ads.Tests.AdUnits;

public class AdUnitPlaceTests
{
    [Fact]
    public void The_default_place_is_the_main_view() => Assert.Equal("MainView", new AdUnitPlace().StringValue);

    [Fact]
    public void A_copied_place_keeps_the_name_it_copied()
    {
        var original = new RenamablePlace { StringValue = "SkipButton" };

        var copy = new AdUnitPlace(original);
        // Renaming the source afterwards tells a copied string from a kept reference to the
        // source.
        original.StringValue = "Shop";

        Assert.Equal("SkipButton", copy.StringValue);
    }

    /// <summary>
    /// The cast selects the constructor that takes a place, since a bare null would fit the string
    /// one too.
    /// </summary>
    [Fact]
    public void Copying_an_absent_place_is_refused() =>
        Assert.Throws<ArgumentNullException>(() => new AdUnitPlace((IAdUnitPlace)null!));

    [Fact]
    public void A_factory_stamps_results_with_the_key_and_place_of_its_request()
    {
        var key = new AdUnitKey("rewarded");
        var place = new AdUnitPlace("Shop");

        var result = new AdShowInfoFactory(key, place).Create(false);

        Assert.Same(key, result.Key);
        Assert.Same(place, result.From);
        Assert.False(result.Success);
    }

    private sealed class RenamablePlace : IAdUnitPlace
    {
        public string StringValue { get; set; } = "";
    }
}
