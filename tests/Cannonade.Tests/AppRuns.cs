namespace Cannonade.Tests;

/// <summary>Tests that run the whole program in this process, one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class AppRuns
{
    public const string Name = "Runs of the program";
}
