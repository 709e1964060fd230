/*
 * Pairs a layer name with its scene folder path; both start empty rather than null.
 */
namespace Quorvel.Common;

public sealed class SubSceneLayer
{
    public string name = "";
    public string sceneFolderPath = "";
}
