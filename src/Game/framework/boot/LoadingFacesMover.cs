using System.Collections;
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>
/// Scrolls the loading image's texture sideways, one texture width per second, for a few seconds. The
/// texture holds its pattern twice side by side, so the visible half wraps without a seam.
/// </summary>
public sealed class LoadingFacesMover : Behaviour
{
    public float _maxLoadingTime = 5f;

    private RawImage? _image;
    private Material? _material;
    private readonly WaitForSeconds _wait = new(0f);

    protected override void Awake()
    {
        _image = GetComponent<RawImage>();
        _material = new Material("LoadingFaces") { MainTexture = _image?.Texture };
        StartRoutine(MoveFaces());
    }

    protected override void OnDestroy() => _maxLoadingTime = 0f;

    private IEnumerator MoveFaces()
    {
        while (_maxLoadingTime > 0f)
        {
            float step = Time.DeltaTime;
            if (_material is not null)
            {
                _material.MainTextureOffset = new Vector2(_material.MainTextureOffset.X + step, 0f);
                Apply(_material.MainTextureOffset.X);
            }

            _maxLoadingTime -= step;
            if (step > 0f)
            {
                _wait.Seconds = step;
                yield return _wait;
            }
            else
            {
                yield return null;
            }
        }
    }

    private void Apply(float offset)
    {
        if (_image is null)
        {
            return;
        }

        float start = (offset - MathF.Floor(offset)) * 0.5f;
        _image.UvRect = new UiRect(start, 0f, 0.5f, 1f);
    }
}
