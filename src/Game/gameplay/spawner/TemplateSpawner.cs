/*
 * Instantiates a template as a child of this object, either during Awake or on a later Spawn call.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>Builds a template under itself, at once when created unless told to wait.</summary>
public sealed class TemplateSpawner : Base
{
    public string? template;
    public bool autoSpawn = true;
    public GameObject? destroyOnSpawn;

    protected override void Awake()
    {
        base.Awake();
        if (autoSpawn)
        {
            Spawn(null);
        }
    }

    public void Spawn(string? overrideTemplate)
    {
        // A given name also replaces the stored one for later calls; with neither, nothing is
        // built and destroyOnSpawn stays.
        if (!string.IsNullOrEmpty(overrideTemplate))
        {
            template = overrideTemplate;
        }
        else if (string.IsNullOrEmpty(template))
        {
            return;
        }

        if (destroyOnSpawn is not null)
        {
            GameObject.Destroy(destroyOnSpawn);
            // Cleared so that a second Spawn does not destroy it again.
            destroyOnSpawn = null;
        }

        Quorvel.Engine.Assets.Instantiate(template!, Vector3.Zero, Quaternion.Identity, transformCached);
    }
}
