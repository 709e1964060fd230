/*
 * Supplies row objects to a list and takes them back. SetTemplate must come first, since Create
 * copies that row. GetOrCreate reuses the row that has waited longest, or calls Create when the
 * queue is empty; Destroy only hides a row and queues it. Prewarm fills the queue ahead of use.
 */
using Quorvel.Engine;
using Quorvel.Engine.Injection;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Makes and recycles the rows of one list: new rows are built from the template row's template, injected and
/// laid out as the template; returned rows wait inactive in a queue.
/// </summary>
public sealed class ScrolledListItemFactory
{
    private readonly Container _container;
    private readonly Queue<GameObject> _pool = new();
    /// <summary>
    /// Filled by Create and read on reuse, so Destroy must be given only rows made here: another
    /// object would fail the lookup in GetOrCreate.
    /// </summary>
    private readonly Dictionary<GameObject, Transform> _transformsCache = new();
    private GameObject? _template;

    public ScrolledListItemFactory(Container container)
    {
        _container = container;
    }

    public int Pooled => _pool.Count;

    public void SetTemplate(GameObject template)
    {
        // Create makes its copies by template name, so a row without one is refused here.
        if (template.TemplateName is null)
        {
            throw new InvalidOperationException(
                "ScrolledListItemFactory: the row " + template.Name + " was not built from a registered template, so it cannot be copied.");
        }

        _template = template;
    }

    public GameObject GetOrCreate()
    {
        GameObject row;
        if (_pool.Count > 0)
        {
            row = _pool.Dequeue();
            // A reused row still has its old place among its siblings; moving it last puts it
            // where a new row would stand.
            _transformsCache[row].SetAsLastSibling();
        }
        else
        {
            row = Create();
        }

        row.SetActive(true);
        return row;
    }

    /// <summary>
    /// A row must be given back once per use: the queue does not look for duplicates and would hand
    /// the same object out twice.
    /// </summary>
    public void Destroy(GameObject rowObject)
    {
        rowObject.SetActive(false);
        _pool.Enqueue(rowObject);
    }

    public void Prewarm(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Create is called directly because GetOrCreate would take back the row just queued,
            // and a count of 5 would leave one row.
            Destroy(Create());
        }
    }

    private GameObject Create()
    {
        GameObject template = _template ?? throw new InvalidOperationException("ScrolledListItemFactory: no template row was set.");
        Transform? parent = template.Transform.Parent;
        GameObject row = _container.InstantiateTemplate(template.TemplateName!, parent);
        _transformsCache[row] = row.Transform;
        CopyLayout(template, row);
        row.Transform.SetAsLastSibling();
        return row;
    }

    // A copy stands where the template stands: same anchors, size, position and scale.
    private static void CopyLayout(GameObject template, GameObject row)
    {
        row.Transform.LocalPosition = template.Transform.LocalPosition;
        row.Transform.LocalRotation = template.Transform.LocalRotation;
        row.Transform.LocalScale = template.Transform.LocalScale;
        RectTransform? from = template.GetComponent<RectTransform>();
        RectTransform? to = row.GetComponent<RectTransform>();
        if (from is null || to is null)
        {
            return;
        }

        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.AnchoredPosition = from.AnchoredPosition;
        to.SizeDelta = from.SizeDelta;
    }
}
