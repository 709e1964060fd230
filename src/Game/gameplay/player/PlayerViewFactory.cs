/*
 * Turns a skin into a live player view, logging an error and returning null when the template is
 * unknown or has no view on its root, so callers must handle null.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Injection;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Builds the selected skin's player template with its tree injected and returns its view.</summary>
internal static class PlayerViewFactory
{
    public static PlayerView? Spawn(Container container, SkinConfig? skin)
    {
        // A null skin yields an empty name and ends in the same error branch as an unregistered
        // template.
        string template = skin?.playerPlimmTemplate ?? "";
        if (template.Length == 0 || !Engine.Assets.HasTemplate(template))
        {
            Log.Error($"Player template \"{template}\" of skin {skin?.id ?? "(none)"} is not registered; no player view.");
            return null;
        }

        GameObject root = container.InstantiateTemplate(template, Vector3.Zero, Quaternion.Identity);
        PlayerView? view = root.GetComponent<PlayerView>();
        if (view is null)
        {
            Log.Error($"Player template \"{template}\" has no PlayerView on its root.");
            return null;
        }

        // Needs the injected tree, since PlayerView.Init finds the face; a template without one
        // skips this and still returns its view.
        view.GetFaceView()?.faceEmotionController?.SetEmotionPack(FaceEmotionPacks.Resolve(container.Resolve<AssetRegistry>(), skin));
        return view;
    }
}
