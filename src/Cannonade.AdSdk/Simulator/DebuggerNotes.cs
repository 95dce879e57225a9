namespace Cannonade.AdSdk.Simulator;

/// <summary>A section the app adds to the mediation debugger: a heading and lines asked for each frame it is up.</summary>
public sealed record DebuggerNotes(string Title, Func<IReadOnlyList<string>> Lines);
