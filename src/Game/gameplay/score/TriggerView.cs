using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Physics;

namespace Quorvel;

/// <summary>The trigger collider of a threat: a contact with the player's layer is a hit.</summary>
public sealed class TriggerView : Base, ITriggerListener2D
{
    public const string PlayerLayerName = "Player";

    public readonly BetterEvent triggerCallbacks = new(2);

    private int _playerLayer = -1;
    private ThreatView? _threatView;
    private bool _resolved;

    protected override void Start()
    {
        base.Start();
        Resolve();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // A pooled threat can be placed onto the player before its first Start.
        Resolve();
        if (_playerLayer < 0 || other.GameObject.Layer != _playerLayer)
        {
            return;
        }

        triggerCallbacks.Invoke();
        _threatView?.OnThreatCollided(transformCached.Position);
    }

    private void Resolve()
    {
        if (_resolved)
        {
            return;
        }

        _resolved = true;
        _playerLayer = Layers.NameToLayer(PlayerLayerName);
        _threatView = GetComponentInParent<ThreatView>(includeInactive: true);
    }
}
