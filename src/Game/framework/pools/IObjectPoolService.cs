using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>Instances of templates (by template name) that are reused instead of being built and destroyed each time.</summary>
public interface IObjectPoolService
{
    GameObject Create(string template, Vector3 position, Quaternion rotation);

    GameObject Create(string template);

    void Destroy(GameObject obj);

    void Prewarm(string template, int count);

    /// <summary>Builds instances of the template until at least <paramref name="count"/> wait in its pool.</summary>
    void PrewarmTo(string template, int count);

    void Prewarm(PrewarmConfig prewarmConfig);
}
