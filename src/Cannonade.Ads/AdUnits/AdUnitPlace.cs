namespace Cannonade.Ads.AdUnits;

public sealed class AdUnitPlace : IAdUnitPlace
{
    public const string DefaultName = "MainView";

    public AdUnitPlace()
        : this(DefaultName)
    {
    }

    public AdUnitPlace(string stringValue)
    {
        StringValue = stringValue;
    }

    /// <summary>Copies the other place's name now; later changes of it do not matter.</summary>
    public AdUnitPlace(IAdUnitPlace other)
    {
        ArgumentNullException.ThrowIfNull(other);
        StringValue = other.StringValue;
    }

    public string StringValue { get; }

    public override string ToString() => StringValue;
}
