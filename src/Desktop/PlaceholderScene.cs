/*
 * Builds a small animated scene entirely in code from shape and text renderers. Build creates the
 * camera and the root objects, and uses Shape to attach each coloured shape, AddFeature for the
 * eyes and Smile for the mouth outline. Movement comes only from the Spinner on the ring object,
 * whose child discs turn with it. Sorting orders rise from the orbit at 0 to the title at 4, so
 * the overlapping face parts stack correctly.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel.Desktop;

/// <summary>
/// What the window shows until the game's boot scene exists: a dark background, a slowly turning ring of
/// discs around a centre disc with a face, and the title. One world unit is 100 canvas units.
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    private const int RingCount = 12;
    private const float RingRadius = 3.6f;

    private static readonly Color Background = new(0.07f, 0.08f, 0.13f);
    private static readonly Color Collectable = new(0.35f, 0.85f, 0.55f);
    private static readonly Color Threat = new(0.93f, 0.30f, 0.35f);
    private static readonly Color Body = new(1f, 0.82f, 0.25f);
    private static readonly Color Feature = new(0.1f, 0.1f, 0.12f);

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera", scene);
        var camera = cameraObject.AddComponent<Camera>();
        // Half the view height: 19.2 world units are visible from top to bottom, so the title at y
        // = 7.4 fits.
        camera.Size = 9.6f;
        camera.BackgroundColor = Background;

        var orbit = new GameObject("Orbit", scene);
        // The outer edge is 3.66 and the band 0.12 wide, so it runs from 3.54 to 3.66 and its
        // middle passes through the disc centres at 3.6.
        Shape(orbit, ShapeKind.Ring, RingRadius + 0.06f, new Color(0.16f, 0.18f, 0.27f), sortingOrder: 0).Thickness = 0.12f;

        var ring = new GameObject("Ring", scene);
        // At 12 degrees per second a full turn takes 30 seconds.
        ring.AddComponent<Spinner>().DegreesPerSecond = 12f;
        for (int i = 0; i < RingCount; i++)
        {
            // Twelve discs stand 30 degrees apart, counted from the positive x axis; i = 3 lands
            // at the top, (0, 3.6).
            float angle = i * MathF.Tau / RingCount;
            var disc = new GameObject("Enemy " + i, ring.Transform);
            disc.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * RingRadius, MathF.Sin(angle) * RingRadius, 0f);
            // Discs 0, 3, 6 and 9 take the Threat colour and the other eight the Collectable one.
            Shape(disc, ShapeKind.Disc, 0.46f, i % 3 == 0 ? Threat : Collectable, sortingOrder: 1);
        }

        var face = new GameObject("Face", scene);
        Shape(face, ShapeKind.Disc, 1.4f, Body, sortingOrder: 2);
        AddFeature(face, "Left Eye", new Vector2(-0.48f, 0.3f), 0.17f);
        AddFeature(face, "Right Eye", new Vector2(0.48f, 0.3f), 0.17f);
        var mouth = new GameObject("Mouth", face.Transform);
        mouth.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        // The radius is 0 because the polygon's outline comes from SetPoints.
        Shape(mouth, ShapeKind.Polygon, 0f, Feature, sortingOrder: 3).SetPoints(Smile(0.55f, 0.45f, 16));

        var title = new GameObject("Title", scene);
        title.Transform.LocalPosition = new Vector3(0f, 7.4f, 0f);
        var text = title.AddComponent<TextRenderer>();
        text.Text = "QUORVEL";
        text.Size = 1.2f;
        text.Color = Color.White;
        text.SortingOrder = 4;
    }

    /// <summary>
    /// The position is relative to the face, so features follow it if it moves. Order 3 keeps them
    /// above the face at 2.
    /// </summary>
    private static void AddFeature(GameObject face, string name, Vector2 at, float radius)
    {
        var feature = new GameObject(name, face.Transform);
        feature.Transform.LocalPosition = new Vector3(at, 0f);
        Shape(feature, ShapeKind.Disc, radius, Feature, sortingOrder: 3);
    }

    /// <summary>
    /// Returns the renderer so that callers can set what only some kinds need, such as Thickness or
    /// points.
    /// </summary>
    private static ShapeRenderer Shape(GameObject owner, ShapeKind kind, float radius, Color color, int sortingOrder)
    {
        var shape = owner.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Radius = radius;
        shape.Color = color;
        shape.SortingOrder = sortingOrder;
        return shape;
    }

    // The lower half of an ellipse: convex, so it draws as one fan.
    private static Vector2[] Smile(float halfWidth, float depth, int segments)
    {
        var points = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            // Angles run from π to 2π, where sine is zero or negative: the outline goes from the
            // left corner (-0.55, 0) through (0, -0.45) to (0.55, 0). The segment count must be at
            // least 1, since it is the divisor.
            float angle = MathF.PI + i * MathF.PI / segments;
            points[i] = new Vector2(MathF.Cos(angle) * halfWidth, MathF.Sin(angle) * depth);
        }

        return points;
    }
}
