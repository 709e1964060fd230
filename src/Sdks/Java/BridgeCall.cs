namespace Quorvel.Sdks.Java;

/// <summary>One call the publisher's bridge received: the method and its arguments as given.</summary>
public sealed record BridgeCall(string Method, object?[] Args);
