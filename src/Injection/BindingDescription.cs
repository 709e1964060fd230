namespace Quorvel.Injection;

/// <summary>What one binding binds: its contract, its id, and "instance", "single", "single, non-lazy" or "transient".</summary>
public sealed record BindingDescription(Type Contract, object? Id, string Kind);
