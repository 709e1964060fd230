/*
 * Names the platforms a host can report through RuntimeOptions.Platform.
 */
namespace Quorvel.Engine;

public enum RuntimePlatform
{
    Linux,
    Windows,
    MacOS,
    Android,
    IPhone,
}
