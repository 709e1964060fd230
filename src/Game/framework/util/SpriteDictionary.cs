/*
 * Holds a public list of id and sprite pairs and finds a sprite by walking it.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Common;

/// <summary>Sprites by id.</summary>
public sealed class SpriteDictionary
{
    public List<Entry> _list = new();

    /// <summary>
    /// The first match wins and case counts; null means an unknown id or an entry without a sprite.
    /// </summary>
    public Sprite? GetById(string id)
    {
        foreach (var entry in _list)
        {
            if (entry.id == id)
            {
                return entry.sprite;
            }
        }

        return null;
    }

    public sealed class Entry
    {
        public string id = "";
        public Sprite? sprite;
    }
}
