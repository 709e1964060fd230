using Quorvel.Engine;

namespace Quorvel;

/// <summary>
/// A threat for two seconds, then a collectable for one, from a random phase. Once its pawn is collected it stops
/// switching, so the collected elements stay hidden.
/// </summary>
public sealed class EnemyOnOffView : EnemyView, IEnemyPawnElement
{
    private const float _threatOnTime = 2f;
    private const float _threatOffTime = 1f;

    public GameObject? _threatView;
    public GameObject? _collectableView;
    public float _threatTimer;
    private bool _pawnCollected;

    public override void OnSetup(float scale) => _threatTimer = _random.Range(0f, _threatOnTime + _threatOffTime);

    public override void Tick(float deltaTime)
    {
        if (_pawnCollected)
        {
            return;
        }

        _threatTimer += deltaTime;
        bool threat = _threatTimer < _threatOnTime;
        if (_threatView is not null && _threatView.ActiveSelf != threat)
        {
            _threatView.SetActive(threat);
        }

        if (_collectableView is not null && _collectableView.ActiveSelf == threat)
        {
            _collectableView.SetActive(!threat);
        }

        if (_threatTimer >= _threatOnTime + _threatOffTime)
        {
            _threatTimer -= _threatOnTime + _threatOffTime;
        }
    }

    public void OnElementSetup(float scale) => _pawnCollected = false;

    public void OnElementDespawned()
    {
    }

    public void OnElementCollected() => _pawnCollected = true;

    public void OnElementDamagedPlayer()
    {
    }
}
