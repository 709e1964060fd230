/*
 * Looks up a layer's scene folder by exact name in list order, so the first of two equal names
 * wins; null means no match.
 */
namespace Quorvel.Common;

public sealed class SubSceneConfig
{
    public List<SubSceneLayer> _layers = new();

    public List<SubSceneLayer> Layers => _layers;

    public string? LayerFolderPath(string layerName)
    {
        foreach (var layer in _layers)
        {
            if (layer.name == layerName)
            {
                return layer.sceneFolderPath;
            }
        }

        return null;
    }
}
