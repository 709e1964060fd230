using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using EngineScene = Quorvel.Engine.Scene;

namespace Quorvel.Visual.Scene;

/// <summary>
/// A still field of one-colour discs and rings for comparing how the window backend draws them: every size from a few
/// pixels to past the widest the disc shader takes, 4 to 128 segments, turned, squashed, see-through over each
/// other, cut by the window's edges, and many with edges running exactly through pixel centres (diamonds and
/// squares whose corners sit on pixel centres), where only the rasteriser's tie rule decides a pixel.
/// </summary>
public static class DiscField
{
    public const string Name = "Disc field";

    // The camera shows 19.2 world units over the 960-pixel-tall window: 50 pixels a unit, pixel (270, 480) at the origin.
    private const float PixelsPerUnit = 50f;

    public static void Build(EngineScene scene)
    {
        var camera = new GameObject("Main Camera", scene).AddComponent<Camera>();
        camera.Size = 9.6f;
        camera.BackgroundColor = VisualLayout.Background;

        var random = new System.Random(2024);
        Color Colour(float alpha) => new(0.3f + 0.7f * random.NextSingle(), 0.3f + 0.7f * random.NextSingle(), 0.3f + 0.7f * random.NextSingle(), alpha);

        // Rows of sizes and segment counts on the pixel grid's centres, its corners and off it.
        float[] radii = { 1.5f, 2.5f, 4f, 7f, 11f, 17f, 26f, 38f, 59f, 64f };
        int[] segments = { 4, 5, 6, 8, 12, 24, 36, 64, 128, 0 };
        float[] offsets = { 0.5f, 0f, 0.3f, 0.71f };
        float y = 8f;
        for (int row = 0; row < radii.Length; row++)
        {
            float r = radii[row];
            float x = 4f;
            for (int k = 0; k < segments.Length && x + r < 536f; k++)
            {
                float offset = offsets[(row + k) % offsets.Length];
                Disc(scene, new Vector2(MathF.Floor(x + r) + offset, MathF.Floor(y + r) + offset), r, segments[k], Colour(k % 3 == 2 ? 0.55f : 1f));
                x += 2f * r + 3f;
            }

            y += 2f * r + 4f;
            if (y > 700f)
            {
                break;
            }
        }

        // Diamonds (corners on pixel centres, edges along the diagonals through them) and the same turned an
        // eighth (square, edges along pixel rows and columns through their centres), in every size.
        for (int k = 0; k < 12; k++)
        {
            float half = 2f + 3f * k;
            var centre = new Vector2(20.5f + 41f * k % 500f, 720.5f + 40f * (41 * k / 500));
            Disc(scene, centre, half, 4, Colour(1f));
            Disc(scene, centre + new Vector2(0f, 85f), half * MathF.Sqrt(2f), 4, Colour(k % 2 == 0 ? 1f : 0.5f), turn: 45f);
            Disc(scene, centre + new Vector2(20f, 150f), half, 8, Colour(1f), turn: 22.5f);
        }

        // Turned and squashed discs, and discs the window's edges cut.
        for (int k = 0; k < 8; k++)
        {
            Disc(scene, new Vector2(40.3f + 62f * k, 935.6f), 12f + k, 36, Colour(1f), turn: 11f * k, squash: new Vector2(1f + 0.15f * k, 1f - 0.07f * k));
        }

        // Rings of every size and thickness, over the discs and each other, some with corners on pixel centres.
        for (int k = 0; k < 9; k++)
        {
            Ring(scene, new Vector2(60.5f + 52f * k, 560.5f + 7.3f * (k % 3)), 6f + 9f * k, 2f + 1.5f * k, k % 2 == 0 ? 64 : 4 * (k + 3), Colour(k % 3 == 1 ? 0.5f : 1f));
        }

        Ring(scene, new Vector2(270.3f, 480.6f), 250f, 7f, 128, Colour(1f));
        Ring(scene, new Vector2(150.7f, 400.2f), 90f, 30f, 48, Colour(0.7f), turn: 17f, squash: new Vector2(1.3f, 0.8f));
        Ring(scene, new Vector2(520.4f, 700.2f), 40f, 7f, 64, Colour(1f));

        Disc(scene, new Vector2(-5.2f, 300.4f), 20f, 36, Colour(1f));
        Disc(scene, new Vector2(538.6f, 420.1f), 14f, 24, Colour(1f));
        Disc(scene, new Vector2(300.3f, -6.7f), 25f, 36, Colour(0.6f));
        Disc(scene, new Vector2(120.8f, 962.2f), 9f, 12, Colour(1f));

        // Rings across each edge and round the corners, where what the shader may take of them meets what goes as given.
        Ring(scene, new Vector2(-20.3f, 200.4f), 70f, 8f, 64, Colour(1f));
        Ring(scene, new Vector2(400.6f, 10.2f), 55f, 20f, 48, Colour(1f), turn: 10f);
        Ring(scene, new Vector2(300.4f, 955.5f), 80f, 6f, 64, Colour(1f));
        Ring(scene, new Vector2(530.5f, 5.5f), 45f, 10f, 64, Colour(0.5f));
        Ring(scene, new Vector2(-90.2f, 780.7f), 110f, 12f, 128, Colour(1f));
        Ring(scene, new Vector2(548.3f, 967.1f), 150f, 15f, 128, Colour(1f), turn: 22.5f);
        Ring(scene, new Vector2(-8.5f, 440.5f), 40f, 40f / 3f, 36, Colour(0.6f), squash: new Vector2(1.2f, 0.9f));
    }

    private static void Ring(EngineScene scene, Vector2 at, float radius, float thickness, int segments, Color color, float turn = 0f, Vector2? squash = null)
    {
        ShapeRenderer shape = Disc(scene, at, radius, segments, color, turn, squash);
        shape.Shape = ShapeKind.Ring;
        shape.Thickness = thickness / PixelsPerUnit;
    }

    // A disc of `radius` pixels at window pixel `at` (y down), turned by `turn` degrees and squashed along its own axes.
    private static ShapeRenderer Disc(EngineScene scene, Vector2 at, float radius, int segments, Color color, float turn = 0f, Vector2? squash = null)
    {
        var go = new GameObject("Disc", scene);
        go.Transform.Position = new Vector3((at.X - 270f) / PixelsPerUnit, (480f - at.Y) / PixelsPerUnit, 0f);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        Vector2 scale = squash ?? Vector2.One;
        go.Transform.LocalScale = new Vector3(scale.X, scale.Y, 1f);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Disc;
        shape.Radius = radius / PixelsPerUnit;
        shape.Segments = segments;
        shape.Color = color;
        return shape;
    }
}
