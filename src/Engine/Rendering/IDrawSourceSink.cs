namespace Quorvel.Engine.Rendering;

/// <summary>
/// A backend that can tell what it fills apart by what drew it (a diagnostic, off unless asked for). The render
/// passes name their source only while <see cref="TracksSources"/> is true, so normal frames pay nothing for it.
/// </summary>
public interface IDrawSourceSink
{
    bool TracksSources { get; }

    /// <summary>What draws from now on: a renderer, a camera (its background), a UI graphic; null for none.</summary>
    void SetDrawSource(object? source);
}
