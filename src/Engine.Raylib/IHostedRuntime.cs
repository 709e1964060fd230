namespace Quorvel.Engine.Raylib;

/// <summary>What the window host drives each frame: the engine runtime, or anything that behaves like it.</summary>
public interface IHostedRuntime
{
    /// <summary>Frames per second the game asks for.</summary>
    int TargetFrameRate { get; }

    /// <summary>True once the game asked to quit.</summary>
    bool QuitRequested { get; }

    /// <summary>One whole frame: input, update, render through the host's backends.</summary>
    void RunFrame(float unscaledDeltaTime);

    /// <summary>The window went to the background (true) or came back (false).</summary>
    void RaisePause(bool paused);

    void RaiseFocus(bool focused);

    /// <summary>The application is about to end; this is the last chance to save.</summary>
    void RaiseQuit();
}
