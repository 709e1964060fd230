using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Shows its object only for the outcome it stands for (the won or the lost caption).</summary>
public sealed class StageResultLabelView : Behaviour, IStageFinishedResultListener
{
    public bool showIfSuccess = true;

    private ViewListener<MetaEntity>? _listener;

    [Inject]
    private Contexts _contexts = null!;

    // Subscribed when injected: the object may start hidden and inactive objects never start.
    [Inject]
    public void Subscribe()
    {
        _listener ??= ViewListener.Create(_contexts.meta)
            .Listen(e => e.AddStageFinishedResultListener(this), e => e.RemoveStageFinishedResultListener(this));
    }

    public void OnStageFinishedResult(MetaEntity entity, bool value) => GameObject.SetActive(value == showIfSuccess);

    protected override void OnDestroy() => _listener?.Release();
}
