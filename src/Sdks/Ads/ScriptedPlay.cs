namespace Quorvel.Sdks.Ads;

/// <summary>How a shown ad of the scripted network ends.</summary>
public enum ScriptedPlay
{
    /// <summary>Watched to the end (a rewarded one verifies its reward), then closed.</summary>
    Complete,

    /// <summary>Closed before the end: no completion, no reward.</summary>
    CloseEarly,

    /// <summary>The video fails while playing.</summary>
    VideoError,

    /// <summary>Stays on screen until the test calls <see cref="ScriptedAdNetwork.Finish"/>.</summary>
    Hold,
}
