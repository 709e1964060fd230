/*
 * Draws stage progress as the width of a bar between two stage numbers. Injection calls Subscribe,
 * which registers for distance and stage changes; Start then shows a stage that is already set,
 * and OnDestroy drops the registrations. The bar and both labels are optional: a missing one is
 * skipped.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The progress bar of the running stage, between the current and the next stage number.</summary>
public sealed class StageProgressView : Behaviour, IStageDistanceListener, IStageListener
{
    public Transform? barImage;
    public Text? currentStageLabel;
    public Text? nextStageLabel;

    private ViewListener<MetaEntity>? _listener;

    [Inject]
    private Contexts _contexts = null!;

    [Inject]
    public void Subscribe()
    {
        // The null check keeps a repeated call from registering this view twice.
        _listener ??= ViewListener.Create(_contexts.meta)
            .Listen(e => e.AddStageDistanceListener(this), e => e.RemoveStageDistanceListener(this))
            .Listen(e => e.AddStageListener(this), e => e.RemoveStageListener(this));
    }

    public void OnStageDistance(MetaEntity entity, float value)
    {
        if (barImage is not null)
        {
            // Only x follows progress, so 0.5 draws the bar at half its full width.
            barImage.LocalScale = new Vector3(value, 1f, 1f);
        }
    }

    public void OnStage(MetaEntity entity, SecureInt value) => ShowStage(value.Value);

    protected override void Start()
    {
        if (_contexts.meta.hasStage)
        {
            ShowStage(_contexts.meta.stage.value.Value);
        }
    }

    protected override void OnDestroy() => _listener?.Release();

    private void ShowStage(int stage)
    {
        if (currentStageLabel is not null)
        {
            currentStageLabel.Value = stage.ToString(CultureInfo.InvariantCulture);
        }

        if (nextStageLabel is not null)
        {
            // The right-hand number is derived, not stored: stage 4 shows 4 and 5.
            nextStageLabel.Value = (stage + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
