using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Tweening;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// When the player touches it, a hidden object is released and flies across the board while a line is drawn
/// and faded along its path. Waiting, flying, then spent; every placement of its pawn arms it again.
/// </summary>
public sealed class EnemyCosmicRay : EnemyView, ITriggerListener2D
{
    public Transform? target;
    public LineRenderer? lineRenderer;
    public float speed = 0.5f;
    public float lenght = 10f;
    public bool _isTriggered;
    public bool _isKilled;
    public Vector3 _targetDir;
    public float _scale = 1f;
    public Vector3 _targetSpawnPoint;
    public float _distanceReached;
    public float _killDistance;
    private int _playerLayer = -1;

    // What the line looked like as built, so every firing starts from the same width and colours.
    private bool _lineDefaultsTaken;
    private float _baseLineWidth = 1f;
    private Color _baseStartColor = Color.White;
    private Color _baseEndColor = Color.White;

    [Inject]
    private CosmicRayService _cosmicRayService = null!;

    protected override void Awake()
    {
        base.Awake();
        TakeLineDefaults();
    }

    public override void OnSetup(float scale)
    {
        _playerLayer = Layers.NameToLayer("Player");
        _scale = scale;

        // A pawn comes back from the pool for a new board: the ray must be able to fire again.
        _isTriggered = false;
        _isKilled = false;
        ResetLine();

        Vector3 position = Transform.Position;
        _cosmicRayService.CalculateCosmicRayForContactPoint(new Vector2(position.X, position.Y), lenght * _scale,
            out Vector2 spawn);
        _targetSpawnPoint = new Vector3(spawn, 0f);
        Vector3 toView = position - _targetSpawnPoint;
        _targetDir = toView.LengthSquared() > 0f ? Vector3.Normalize(toView) : Vector3.Zero;
        if (target is not null)
        {
            target.GameObject.SetActive(false);
            target.Position = _targetSpawnPoint;
        }

        _distanceReached = 0f;
        _killDistance = lenght * _scale * 4f;
    }

    public override void Tick(float deltaTime)
    {
        if (!_isTriggered || _isKilled)
        {
            return;
        }

        float step = speed * _scale * deltaTime;
        _distanceReached += step;
        if (target is not null)
        {
            target.Position += _targetDir * step;
        }

        if (_distanceReached > _killDistance)
        {
            Kill();
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (_isTriggered || _playerLayer < 0 || other.GameObject.Layer != _playerLayer)
        {
            return;
        }

        Trigger();
        _isTriggered = true;
    }

    public void Trigger()
    {
        target?.GameObject.SetActive(true);
        DrawLine();
    }

    public void Kill()
    {
        target?.GameObject.SetActive(false);
        _isTriggered = true;
        _isKilled = true;
    }

    public void DrawLine()
    {
        if (lineRenderer is null)
        {
            return;
        }

        Vector3 origin = target is not null ? target.Position : _targetSpawnPoint;
        Vector3 reach = _targetDir * (lenght * _scale * 4f);
        lineRenderer.PositionCount = 2;
        lineRenderer.SetPosition(0, origin - reach);
        lineRenderer.SetPosition(1, origin + reach);

        float width = GetLineWidth() * _scale;
        SetLineWidth(width);
        LineRenderer line = lineRenderer;
        // Accessors that take the line as their target capture nothing: a firing allocates no closure.
        Tweens.Sequence()
            .Insert(0f, Tweens.To(line, GetWidth, SetWidth, width, 1.5f).From(0f).SetEase(Ease.OutCirc).SetTarget(line))
            .Insert(0.8f, Tweens.To(line, GetStartAlpha, SetStartAlpha, 0f, 2f))
            .Insert(0.8f, Tweens.To(line, GetEndAlpha, SetEndAlpha, 0f, 2f))
            .SetTarget(line);
    }

    public float GetLineWidth() => lineRenderer?.WidthMultiplier ?? 0f;

    // The line's tween accessors, made with the first ray (the class's static constructor runs before any ray is
    // made, at loading) rather than at its first firing in play. Only the alpha fades, as a fade of the whole
    // colour would.
    private static readonly Func<object, float> GetWidth;
    private static readonly Action<object, float> SetWidth;
    private static readonly Func<object, float> GetStartAlpha;
    private static readonly Action<object, float> SetStartAlpha;
    private static readonly Func<object, float> GetEndAlpha;
    private static readonly Action<object, float> SetEndAlpha;

    static EnemyCosmicRay()
    {
        GetWidth = static o => ((LineRenderer)o).WidthMultiplier;
        SetWidth = static (o, w) => ((LineRenderer)o).WidthMultiplier = w;
        GetStartAlpha = static o => ((LineRenderer)o).StartColor.A;
        SetStartAlpha = static (o, a) => ((LineRenderer)o).StartColor = ((LineRenderer)o).StartColor.WithAlpha(a);
        GetEndAlpha = static o => ((LineRenderer)o).EndColor.A;
        SetEndAlpha = static (o, a) => ((LineRenderer)o).EndColor = ((LineRenderer)o).EndColor.WithAlpha(a);
    }

    public void SetLineWidth(float width)
    {
        if (lineRenderer is not null)
        {
            lineRenderer.WidthMultiplier = width;
        }
    }

    private void TakeLineDefaults()
    {
        if (_lineDefaultsTaken || lineRenderer is null)
        {
            return;
        }

        _lineDefaultsTaken = true;
        // Room for the line's two points is made with the ray, not at its first firing.
        int points = lineRenderer.PositionCount;
        lineRenderer.PositionCount = Math.Max(points, 2);
        lineRenderer.PositionCount = points;

        _baseLineWidth = lineRenderer.WidthMultiplier;
        _baseStartColor = lineRenderer.StartColor;
        _baseEndColor = lineRenderer.EndColor;
    }

    // Without this a second firing would multiply the width again and draw a line already faded out.
    private void ResetLine()
    {
        if (lineRenderer is null)
        {
            return;
        }

        TakeLineDefaults();
        Tweens.Kill(lineRenderer);
        lineRenderer.WidthMultiplier = _baseLineWidth;
        lineRenderer.StartColor = _baseStartColor;
        lineRenderer.EndColor = _baseEndColor;
        lineRenderer.PositionCount = 0;
    }
}
