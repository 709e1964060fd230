/*
 * Names the creative orientations an AdRequest can ask for, numbered from 1.
 */
namespace Quorvel.Sdks.Ads;

public enum AdOrientation
{
    Vertical = 1,
    Horizontal = 2,
}
