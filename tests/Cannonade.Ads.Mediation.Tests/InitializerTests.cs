/*
 * Checks how MaxSdkInitializer drives the SDK at start-up and when it announces that it is done.
 * Each test builds an initializer from a config, calls Initialize and then plays the SDK's answer
 * with Sdk.FinishInitialization, so the state before and after the report can be compared.
 */
using Cannonade.Ads.Mediation.Tests.Fixtures;

namespace Cannonade.Ads.Mediation.Tests;

public sealed class InitializerTests : MediationTest
{
    [Fact]
    public void Initialize_sets_the_key_then_the_user_id_then_starts_the_sdk_and_waits_for_it()
    {
        var initializer = new MaxSdkInitializer(Config());
        var raised = 0;
        initializer.OnMediationInitialized += () => raised++;

        initializer.Initialize();

        Assert.Equal([$"SetSdkKey({SdkKey})", "SetUserId(USER_ID)", "InitializeSdk()"], Sdk.Commands);
        Assert.False(initializer.IsInitialized);
        Assert.Equal(0, raised);

        Sdk.FinishInitialization();

        Assert.True(initializer.IsInitialized);
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData("Debug", true)]
    [InlineData("Production", false)]
    public void The_mediation_debugger_opens_after_the_event_and_only_in_debug_mode(string mode, bool opens)
    {
        var initializer = new MaxSdkInitializer(Config(mode: mode));
        var openBeforeEvent = false;
        // The handler samples the command list while the event is being raised, so a debugger
        // opened before the event would set this flag.
        initializer.OnMediationInitialized += () => openBeforeEvent = Sdk.Commands.Contains("ShowMediationDebugger()");
        initializer.Initialize();

        Sdk.FinishInitialization();

        Assert.False(openBeforeEvent);
        Assert.Equal(opens ? 1 : 0, Sdk.Commands.Count(c => c == "ShowMediationDebugger()"));
    }

    [Fact]
    public void A_handler_added_after_the_sdk_reported_waits_for_the_next_report()
    {
        var initializer = new MaxSdkInitializer(Config());
        initializer.Initialize();
        Sdk.FinishInitialization();
        var raised = 0;

        // This handler joins after the first report, so replaying a past report to late
        // subscribers would show as 1 in the next assertion.
        initializer.OnMediationInitialized += () => raised++;
        Assert.Equal(0, raised);

        Sdk.FinishInitialization();
        Assert.Equal(1, raised);
        Assert.True(initializer.IsInitialized);
    }
}
