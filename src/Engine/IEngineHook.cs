namespace Quorvel.Engine;

/// <summary>A toolkit system run by the runtime at one phase of every frame.</summary>
public interface IEngineHook
{
    void Run(Runtime runtime);
}
