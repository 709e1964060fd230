/*
 * Tests an entity against three index sets: all of the first, at least one of the second and none
 * of the third must be present. The static AllOf and AnyOf start a matcher; the chained AnyOf and
 * NoneOf change that same instance and return it under a narrower interface. Distinct stores each
 * set sorted and without duplicates, which lets Equals and GetHashCode compare element by element.
 * Merged indices, hash and text are computed on first use and dropped when a chained call replaces
 * a set, so a chain must be finished before the matcher serves as a dictionary key.
 */
using System.Text;

namespace Quorvel.Ecs;

/// <summary>
/// Which entities a group holds. Two matchers over the same index sets are equal whatever the order
/// the indices were given in, so a context hands out one group per distinct matcher.
/// </summary>
public sealed class Matcher<TEntity> : IAllOfMatcher<TEntity> where TEntity : class, IEntity
{
    private int[] _allOfIndices = [];
    private int[] _anyOfIndices = [];
    private int[] _noneOfIndices = [];
    private int[]? _indices;
    private int _hash;
    /// <summary>
    /// A separate flag is needed because any int, zero included, can be a valid hash.
    /// </summary>
    private bool _isHashCached;
    private string? _toStringCache;

    private Matcher()
    {
    }

    public int[] Indices => _indices ??= MergeIndices(_allOfIndices, _anyOfIndices, _noneOfIndices);

    public int[] AllOfIndices => _allOfIndices;

    public int[] AnyOfIndices => _anyOfIndices;

    public int[] NoneOfIndices => _noneOfIndices;

    /// <summary>
    /// Plays no part in Equals or the hash, so matchers that differ only in names are equal.
    /// </summary>
    public string[]? ComponentNames { get; set; }

    public static IAllOfMatcher<TEntity> AllOf(params int[] indices)
    {
        var matcher = new Matcher<TEntity>();
        matcher._allOfIndices = Distinct(indices);
        return matcher;
    }

    /// <summary>
    /// Every index a given matcher looks at becomes a required one here, whichever part it came
    /// from.
    /// </summary>
    public static IAllOfMatcher<TEntity> AllOf(params IMatcher<TEntity>[] matchers)
    {
        // The cast holds because the overload taking indices creates a Matcher itself.
        var matcher = (Matcher<TEntity>)AllOf(MergeIndices(matchers));
        matcher.ComponentNames = FindComponentNames(matchers);
        return matcher;
    }

    public static IAnyOfMatcher<TEntity> AnyOf(params int[] indices)
    {
        var matcher = new Matcher<TEntity>();
        matcher._anyOfIndices = Distinct(indices);
        return matcher;
    }

    public static IAnyOfMatcher<TEntity> AnyOf(params IMatcher<TEntity>[] matchers)
    {
        var matcher = (Matcher<TEntity>)AnyOf(MergeIndices(matchers));
        matcher.ComponentNames = FindComponentNames(matchers);
        return matcher;
    }

    /// <summary>
    /// Implemented explicitly because the class already has a static AnyOf with the same
    /// parameters. It replaces any earlier any-of set rather than extending it.
    /// </summary>
    IAnyOfMatcher<TEntity> IAllOfMatcher<TEntity>.AnyOf(params int[] indices)
    {
        _anyOfIndices = Distinct(indices);
        Changed();
        return this;
    }

    IAnyOfMatcher<TEntity> IAllOfMatcher<TEntity>.AnyOf(params IMatcher<TEntity>[] matchers)
    {
        // Names already present win over those of the added matchers.
        ComponentNames ??= FindComponentNames(matchers);
        return ((IAllOfMatcher<TEntity>)this).AnyOf(MergeIndices(matchers));
    }

    public INoneOfMatcher<TEntity> NoneOf(params int[] indices)
    {
        _noneOfIndices = Distinct(indices);
        Changed();
        return this;
    }

    public INoneOfMatcher<TEntity> NoneOf(params IMatcher<TEntity>[] matchers)
    {
        ComponentNames ??= FindComponentNames(matchers);
        return NoneOf(MergeIndices(matchers));
    }

    /// <summary>
    /// An empty set imposes no condition, so a matcher with three empty sets accepts every entity.
    /// With all-of {1, 2} and none-of {5}, an entity holding 1, 2 and 7 matches until it also gets
    /// 5.
    /// </summary>
    public bool Matches(TEntity entity) =>
        (_allOfIndices.Length == 0 || entity.HasComponents(_allOfIndices))
        && (_anyOfIndices.Length == 0 || entity.HasAnyComponent(_anyOfIndices))
        && (_noneOfIndices.Length == 0 || !entity.HasAnyComponent(_noneOfIndices));

    public override bool Equals(object? obj)
    {
        if (ReferenceEquals(this, obj))
        {
            return true;
        }

        // Comparing the cached hashes first rejects most unequal matchers cheaply; the sets still
        // have to be compared because different matchers can share a hash.
        return obj is Matcher<TEntity> other
            && other.GetHashCode() == GetHashCode()
            && _allOfIndices.AsSpan().SequenceEqual(other._allOfIndices)
            && _anyOfIndices.AsSpan().SequenceEqual(other._anyOfIndices)
            && _noneOfIndices.AsSpan().SequenceEqual(other._noneOfIndices);
    }

    public override int GetHashCode()
    {
        if (!_isHashCached)
        {
            var hash = new HashCode();
            // The markers 1, 2 and 3 keep the parts apart: all-of {4} feeds 1, 4, 2, 3 while
            // any-of {4} feeds 1, 2, 4, 3. HashCode is seeded per process, so the result must not
            // be stored or compared across runs.
            hash.Add(1);
            foreach (var index in _allOfIndices)
            {
                hash.Add(index);
            }

            hash.Add(2);
            foreach (var index in _anyOfIndices)
            {
                hash.Add(index);
            }

            hash.Add(3);
            foreach (var index in _noneOfIndices)
            {
                hash.Add(index);
            }

            _hash = hash.ToHashCode();
            _isHashCached = true;
        }

        return _hash;
    }

    public override string ToString()
    {
        if (_toStringCache == null)
        {
            var builder = new StringBuilder();
            AppendPart(builder, "AllOf", _allOfIndices);
            AppendPart(builder, "AnyOf", _anyOfIndices);
            AppendPart(builder, "NoneOf", _noneOfIndices);
            _toStringCache = builder.ToString();
        }

        return _toStringCache;
    }

    /// <summary>
    /// Has to run after every change to a set on an existing matcher; otherwise the old indices,
    /// hash and text would live on.
    /// </summary>
    private void Changed()
    {
        _indices = null;
        _isHashCached = false;
        _toStringCache = null;
    }

    private void AppendPart(StringBuilder builder, string name, int[] indices)
    {
        if (indices.Length == 0)
        {
            return;
        }

        if (builder.Length > 0)
        {
            builder.Append('.');
        }

        builder.Append(name).Append('(');
        for (var i = 0; i < indices.Length; i++)
        {
            if (i > 0)
            {
                builder.Append(", ");
            }

            var index = indices[i];
            // The unsigned casts turn a negative index into a huge number, so one comparison
            // rejects both negative and too large values, which are then printed as plain numbers.
            if (ComponentNames != null && (uint)index < (uint)ComponentNames.Length)
            {
                builder.Append(ComponentNames[index]);
            }
            else
            {
                builder.Append(index);
            }
        }

        builder.Append(')');
    }

    /// <summary>
    /// Works on a copy, since a params array may be the caller's own. For 5, 2, 5, 3 the sorted
    /// copy is 2, 3, 5, 5; three values are kept and the result is 2, 3, 5.
    /// </summary>
    private static int[] Distinct(int[] indices)
    {
        if (indices.Length == 0)
        {
            return [];
        }

        var sorted = (int[])indices.Clone();
        Array.Sort(sorted);
        // Length of the distinct prefix. It starts at 1 because the first value is always kept,
        // and empty input has already returned.
        var count = 1;
        for (var i = 1; i < sorted.Length; i++)
        {
            if (sorted[i] != sorted[count - 1])
            {
                sorted[count++] = sorted[i];
            }
        }

        return count == sorted.Length ? sorted : sorted[..count];
    }

    private static int[] MergeIndices(int[] a, int[] b, int[] c)
    {
        var all = new int[a.Length + b.Length + c.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        c.CopyTo(all, a.Length + b.Length);
        return Distinct(all);
    }

    /// <summary>
    /// Only concatenates; sorting and removing duplicates is left to the Distinct call in the
    /// method that receives the result.
    /// </summary>
    private static int[] MergeIndices(IMatcher<TEntity>[] matchers)
    {
        var count = 0;
        foreach (var matcher in matchers)
        {
            count += matcher.Indices.Length;
        }

        var all = new int[count];
        var next = 0;
        foreach (var matcher in matchers)
        {
            matcher.Indices.CopyTo(all, next);
            next += matcher.Indices.Length;
        }

        return all;
    }

    /// <summary>
    /// The first matcher that carries names decides; null when none does.
    /// </summary>
    private static string[]? FindComponentNames(IMatcher<TEntity>[] matchers)
    {
        foreach (var matcher in matchers)
        {
            if (matcher is ICompoundMatcher<TEntity> { ComponentNames: { } names })
            {
                return names;
            }
        }

        return null;
    }
}
