using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Scrolls its image's texture sideways, endlessly: a strip of faces passing by while the player waits.</summary>
public sealed class WaitingFacesMover : Behaviour
{
    public const float Speed = 0.025f;

    public float _speed;

    [Inject]
    private FrameClock _clock = null!;

    private RawImage? _image;

    protected override void Awake() => _image = GetComponent<RawImage>();

    protected override void Update()
    {
        if (_image is null)
        {
            return;
        }

        UiRect uv = _image.UvRect;
        float x = (uv.X + Speed * _clock.DeltaTime) % 1f;
        _image.UvRect = new UiRect(x, 0f, uv.Width, uv.Height);
    }
}
