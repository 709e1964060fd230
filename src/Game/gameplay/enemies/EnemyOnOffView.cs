using Quorvel.Engine;

namespace Quorvel;

/// <summary>A threat for two seconds, then a collectable for one, from a random phase.</summary>
public sealed class EnemyOnOffView : EnemyView
{
    private const float _threatOnTime = 2f;
    private const float _threatOffTime = 1f;

    public GameObject? _threatView;
    public GameObject? _collectableView;
    public float _threatTimer;

    public override void OnSetup(float scale) => _threatTimer = _random.Range(0f, _threatOnTime + _threatOffTime);

    public override void Tick(float deltaTime)
    {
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
}
