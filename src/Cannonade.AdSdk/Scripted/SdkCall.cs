namespace Cannonade.AdSdk.Scripted;

/// <summary>One call a <see cref="ScriptedAdSdkBackend"/> received, written as "Operation(argument, …)".</summary>
public sealed class SdkCall(string operation, params string?[] arguments)
{
    public string Operation { get; } = operation;

    public IReadOnlyList<string?> Arguments { get; } = arguments;

    public override string ToString() => $"{Operation}({string.Join(", ", Arguments.Select(a => a ?? "null"))})";
}
