using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>Shows or hides its object depending on the platform the game runs on.</summary>
public sealed class PlatformEnable : Behaviour
{
    public List<RuntimePlatform> platforms = new();
    public bool enableAmazon;
    public bool disableAmazon;
    public bool enable;

    protected override void Awake()
    {
        bool listed = platforms.Contains(Application.Platform);
        GameObject.SetActive(listed == enable);
    }
}
