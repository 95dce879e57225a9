/*
 * A component that logs its life-cycle steps, so tests can compare the order of events across
 * objects that share one Journal list.
 */
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Tests.Core;

/// <summary>Writes every step it receives into a shared journal, tagged with its name.</summary>
internal sealed class StepRecorder : Component
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "";
    public Action<StepRecorder>? OnUpdateAction { get; set; }

    protected internal override void OnCreate() => Journal.Add($"create {Label}");
    protected internal override void OnStart() => Journal.Add($"start {Label}");

    protected internal override void OnUpdate()
    {
        // Logged before the action runs, so whatever the action causes appears after this update
        // in the journal.
        Journal.Add($"update {Label}");
        OnUpdateAction?.Invoke(this);
    }

    protected internal override void OnDestroy() => Journal.Add($"destroy {Label}");
}
