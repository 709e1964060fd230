namespace Quorvel.Sdks.Ads;

/// <summary>The ad network's entry point: it makes the loader that every ad is loaded through.</summary>
public interface IAdNetwork
{
    IAdLoader CreateAdLoader();
}
