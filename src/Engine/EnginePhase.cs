namespace Quorvel.Engine;

/// <summary>Where in the frame a hook runs (see Runtime.RunFrame).</summary>
public enum EnginePhase
{
    /// <summary>Step 1, after this frame's input is known.</summary>
    AfterInput,
    /// <summary>Step 5, before Start and Update: 2D triggers.</summary>
    Physics,
    /// <summary>Step 7, after routines: tweens, particle simulation.</summary>
    AfterUpdate,
    /// <summary>Step 8, after LateUpdate.</summary>
    AfterLateUpdate,
    /// <summary>Step 9, ordered passes: world cameras at 0, UI canvases at 100.</summary>
    Render,
    /// <summary>Step 10, after end-of-frame routines, before deferred destroys.</summary>
    EndOfFrame,
}
