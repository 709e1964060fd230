using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Shows its object only for the outcome it stands for (the won or the lost caption).</summary>
public sealed class StageResultLabelView : Behaviour, IStageFinishedResultListener
{
    public bool showIfSuccess = true;

    private MetaEntity? _listener;

    [Inject]
    private Contexts _contexts = null!;

    // Subscribed when injected: the object may start hidden and inactive objects never start.
    [Inject]
    public void Subscribe()
    {
        if (_listener is not null)
        {
            return;
        }

        _listener = _contexts.meta.CreateEntity();
        _listener.AddStageFinishedResultListener(this);
    }

    public void OnStageFinishedResult(MetaEntity entity, bool value) => GameObject.SetActive(value == showIfSuccess);

    protected override void OnDestroy()
    {
        _listener?.Destroy();
        _listener = null;
    }
}
