/*
 * Names the ambient modes; Skybox is 0, hence the default value.
 */
namespace Quorvel.Engine.Rendering;

public enum AmbientMode
{
    Skybox,
    Trilight,
    Flat,
}
