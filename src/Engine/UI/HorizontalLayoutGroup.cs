/*
 * Turns the settings of a row into anchors, sizes and positions written to its child rects.
 * Rebuild first gathers the taking-part children, then measures their widths, shares out the
 * remaining width, and finally places each child from left to right. The two lists are scratch
 * space matched by index and refilled on each run, so the measuring pass must finish before the
 * placing pass reads them.
 */
using System.Numerics;

namespace Quorvel.Engine.UI;

/// <summary>
/// Lines up the active children left to right with padding and spacing. With <see cref="ChildControlWidth"/>
/// the children get their preferred width (a <see cref="LayoutElement"/>), the ones without sharing what is left;
/// otherwise they keep their own width. The row is placed by <see cref="ChildAlignment"/>. Canvases rebuild
/// their groups before drawing; <see cref="Rebuild"/> does it at once.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = new();
    private readonly List<float> _widths = new();

    public RectOffset Padding { get; set; }

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public void Rebuild()
    {
        RectTransform? own = GetComponent<RectTransform>();
        if (own is null)
        {
            return;
        }

        UiRect rect = own.Rect;
        CollectChildren();
        int n = _children.Count;
        if (n == 0)
        {
            return;
        }

        RectOffset pad = Padding;
        float innerWidth = rect.Width - pad.Left - pad.Right;
        float innerHeight = rect.Height - pad.Top - pad.Bottom;
        // Gaps lie only between children, so three children with spacing 10 take up 20.
        float spacing = Spacing * (n - 1);

        _widths.Clear();
        float fixedWidth = 0f;
        int flexible = 0;
        for (int i = 0; i < n; i++)
        {
            float width = _children[i].Rect.Width;
            if (ChildControlWidth)
            {
                LayoutElement? element = _children[i].GetComponent<LayoutElement>();
                // Here -1 marks a width still to be shared out; a preferred width of 0 counts as
                // fixed.
                width = element is not null && element.PreferredWidth >= 0f ? element.PreferredWidth : -1f;
            }

            if (width < 0f)
            {
                flexible++;
            }
            else
            {
                fixedWidth += width;
            }

            _widths.Add(width);
        }

        // With inner width 400, total spacing 20 and one of three children preferring 100, the
        // other two get (400 - 20 - 100) / 2 = 140 each. When the fixed widths already overflow,
        // the share stops at 0 instead of going negative.
        float share = flexible > 0 ? MathF.Max(0f, (innerWidth - spacing - fixedWidth) / flexible) : 0f;
        float total = spacing;
        for (int i = 0; i < n; i++)
        {
            if (_widths[i] < 0f)
            {
                _widths[i] = share;
            }

            total += _widths[i];
        }

        float across = ChildAlignment.Horizontal();
        float down = ChildAlignment.VerticalFromTop();
        // Children are anchored to the group's top-left corner, so their positions do not depend on their old anchors.
        float x = pad.Left + (innerWidth - total) * across;
        for (int i = 0; i < n; i++)
        {
            RectTransform child = _children[i];
            float width = _widths[i];
            // Read before the anchors change below, because a stretched child's height depends on
            // them. Once both anchors coincide, the size is just SizeDelta.
            float height = child.Rect.Height;
            if (ChildControlHeight)
            {
                LayoutElement? element = child.GetComponent<LayoutElement>();
                height = element is not null && element.PreferredHeight >= 0f ? element.PreferredHeight : innerHeight;
            }

            float y = pad.Top + (innerHeight - height) * down;
            child.AnchorMin = new Vector2(0f, 1f);
            child.AnchorMax = new Vector2(0f, 1f);
            child.SizeDelta = new Vector2(width, height);
            Vector2 pivot = child.Pivot;
            // Moves from the child's top-left corner to its pivot, negating y because canvas space
            // points up. With x 10, y 20, size 100 by 40 and a centred pivot, this gives (60,
            // -40).
            child.AnchoredPosition = new Vector2(x + width * pivot.X, -(y + height * (1f - pivot.Y)));
            x += width + Spacing;
        }
    }

    private void CollectChildren()
    {
        _children.Clear();
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf)
            {
                continue;
            }

            LayoutElement? element = child.GetComponent<LayoutElement>();
            // IgnoreLayout counts only while its element is enabled.
            if (element is not null && element.Enabled && element.IgnoreLayout)
            {
                continue;
            }

            RectTransform? rect = child.GetComponent<RectTransform>();
            if (rect is not null)
            {
                _children.Add(rect);
            }
        }
    }
}
