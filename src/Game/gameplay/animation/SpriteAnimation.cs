using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Injection;

namespace Pavlor.Scripts;

/// <summary>Steps a material's texture through a grid of cells at a fixed rate, cells left to right, rows from the top.</summary>
public sealed class SpriteAnimation : Behaviour
{
    public int uvTieX = 1;
    public int uvTieY = 1;
    public int fps = 10;
    public Material? material;
    public int startingFrame;

    [Inject(Optional = true)]
    private FrameClock? _clock = null;

    private Vector2 _size;
    private int _lastIndex = -1;

    public int LastIndex => _lastIndex;

    protected override void Start() => _size = new Vector2(1f / uvTieX, 1f / uvTieY);

        protected override void Update()
    {
        if (_clock is not null)
        {
            Step((float)_clock.TimeSinceLevelLoad);
        }
    }

    /// <summary>Shows the cell for <paramref name="secondsSinceLoad"/> seconds after the scene loaded.</summary>
    public void Step(float secondsSinceLoad)
    {
        if (_size == Vector2.Zero)
        {
            _size = new Vector2(1f / uvTieX, 1f / uvTieY);
        }

        int cells = Math.Max(1, uvTieX * uvTieY);
        int index = startingFrame + (int)(secondsSinceLoad * fps) % cells;
        if (index == _lastIndex)
        {
            return;
        }

        if (material is not null)
        {
            int column = index % uvTieX;
            int row = index / uvTieX;
            material.MainTextureOffset = new Vector2(_size.X * column, 1f - _size.Y - _size.Y * row);
            material.MainTextureScale = _size;
        }

        _lastIndex = index;
    }
}
