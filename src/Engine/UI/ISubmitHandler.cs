namespace Quorvel.Engine.UI;

/// <summary>Receives the submit event (a back-key handler or the keyboard activating a control).</summary>
public interface ISubmitHandler : IEventHandler
{
    void OnSubmit();
}
