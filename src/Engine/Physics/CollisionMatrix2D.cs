/*
 * Holds one 32-bit row per layer, where a set bit marks an ignored layer; SetIgnore writes both
 * rows of a pair, so CanTouch reads just one.
 */
namespace Quorvel.Engine.Physics;

/// <summary>Which pairs of the 32 layers may touch. Every pair may until told otherwise.</summary>
public sealed class CollisionMatrix2D
{
    private readonly uint[] _ignored = new uint[32];

    public void SetIgnore(int layerA, int layerB, bool ignore = true)
    {
        // Both checks precede the writes because shift counts wrap at 32: layerB 33 would mark bit
        // 1 before its own row index threw.
        Check(layerA);
        Check(layerB);
        if (ignore)
        {
            _ignored[layerA] |= 1u << layerB;
            _ignored[layerB] |= 1u << layerA;
        }
        else
        {
            _ignored[layerA] &= ~(1u << layerB);
            _ignored[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>
    /// Out-of-range layers give false instead of throwing; the range tests must stay ahead of the
    /// array read.
    /// </summary>
    public bool CanTouch(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (_ignored[layerA] & (1u << layerB)) == 0;

    /// <summary>Lets <paramref name="layer"/> touch exactly the layers of <paramref name="mask"/>.</summary>
    public void SetMask(int layer, uint mask)
    {
        Check(layer);
        for (int other = 0; other < 32; other++)
        {
            // A clear mask bit means ignore, so mask 0 cuts the layer off even from itself.
            SetIgnore(layer, other, (mask & (1u << other)) == 0);
        }
    }

    public void Reset() => Array.Clear(_ignored);

    private static void Check(int layer)
    {
        if ((uint)layer >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
    }
}
