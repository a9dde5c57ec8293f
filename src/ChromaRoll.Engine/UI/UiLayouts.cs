using System.Numerics;

namespace ChromaRoll.Engine;

/// <summary>Works out every <see cref="UiLayout"/> of a frame for the visible canvas: folding rows first, then the rest from the top down.</summary>
internal static class UiLayouts
{
    /// <summary>Room a folded row keeps from the window's sides when it has no width of its own.</summary>
    private const float RowMargin = 48f;

    /// <param name="layouts">The frame's layouts, every parent before its children.</param>
    public static void Apply(List<UiLayout> layouts, UiViewport view)
    {
        for (var i = 0; i < layouts.Count; i++)
        {
            var l = layouts[i];
            l.CellShift = Vector2.Zero;
            l.FollowShift = Vector2.Zero;
            l.FoldedFit = Vector2.Zero;
            l.Growth = 0f;
        }

        for (var i = 0; i < layouts.Count; i++)
        {
            if (layouts[i].Cell != Vector2.Zero) Fold(layouts[i], view);
        }

        var spare = (view.Size - new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight)) / 2f;
        for (var i = 0; i < layouts.Count; i++)
        {
            var l = layouts[i];
            var parentScale = l.Parent?.TotalScale ?? 1f;
            var fit = 1f;
            if (l.Fit.X > 0f && l.Fit.Y > 0f)
            {
                var box = (l.FoldedFit != Vector2.Zero ? l.FoldedFit : l.Fit) * parentScale;
                var room = view.Size - new Vector2(l.FitMargin * 2f);
                fit = MathF.Min(1f, MathF.Min(room.X / box.X, room.Y / box.Y));

                // never shrink the smallest text below the readable size
                if (l.SmallestType < float.MaxValue)
                {
                    var least = UiViewport.MinTextPixels / (l.SmallestType * parentScale * view.Scale);
                    fit = MathF.Max(fit, MathF.Min(1f, least));
                }

                fit = MathF.Max(fit, 0.05f);
            }

            var narrow = l.IsNarrowFor(view);
            l.FitScale = fit;
            l.TotalScale = parentScale * fit * (narrow ? l.NarrowScale : 1f);

            var shift = l.Offset + l.CellShift + l.FollowShift;
            if (l.NarrowPosition is { } at && narrow)
            {
                var p = l.Transform.LocalPosition;
                shift += at - new Vector2(p.X, p.Y);
            }

            var anchor = narrow && l.NarrowAnchor is { } a ? a : l.Anchor;
            if (anchor != Vector2.Zero) shift += anchor * spare / parentScale;
            l.Shift = shift;
            if (l.ClearCard is not null && l.KeepClearOf.Count > 0) KeepClear(l, view, parentScale);
        }
    }

    /// <summary>Room kept between a card and what it keeps clear of, in reference units.</summary>
    private const float ClearGap = 12f;

    private static void KeepClear(UiLayout l, UiViewport view, float parentScale)
    {
        var card = l.ClearCard!;
        var c = card.CanvasCentre;
        var half = card.CanvasSize.Y / 2f;
        var halfWidth = card.CanvasSize.X / 2f;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < l.KeepClearOf.Count; i++)
        {
            var r = l.KeepClearOf[i];
            if (!r.IsLive) continue;
            var ring = r is Image img ? img.RingWidth * r.LayoutScale : 0f;
            var rc = r.CanvasCentre;
            // one wholly beside the card can neither peek out above it nor be covered by it
            var rw = (r.CanvasSize.X / 2f) + ring;
            if (rc.X + rw <= c.X - halfWidth || rc.X - rw >= c.X + halfWidth) continue;
            var rh = (r.CanvasSize.Y / 2f) + ring;
            lowest = MathF.Min(lowest, rc.Y - rh);
            highest = MathF.Max(highest, rc.Y + rh);
        }

        if (lowest == float.MaxValue) return;
        var top = c.Y + half;
        var below = lowest - ClearGap;
        if (top <= below) return;

        // below them if the window has room for the whole card there, else up over them
        var floor = (-view.Height / 2f) + ClearGap;
        var move = below - top;
        if (c.Y - half + move < floor) move = MathF.Max(0f, highest + ClearGap - top);
        l.Shift += new Vector2(0f, move / parentScale);
    }

    /// <summary>Folds a row of cells into as many columns as the visible canvas holds, keeping their order.</summary>
    private static void Fold(UiLayout row, UiViewport view)
    {
        var t = row.Transform;
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).GameObject.ActiveSelf) n++;
        }

        var step = row.Cell + new Vector2(row.Gap);
        var width = view.Width - (RowMargin * 2f);
        var columns = Math.Clamp((int)MathF.Floor((width + row.Gap) / step.X), 1, Math.Max(1, n));
        if (row.NarrowColumns > 0 && row.IsNarrowFor(view)) columns = Math.Min(n, row.NarrowColumns);
        else if (row.NarrowColumns > 0) columns = n;
        row.Columns = columns;
        var rows = n == 0 ? 1 : (n + columns - 1) / columns;
        var folded = columns * row.Rows < n;
        var pitch = row.RowPitch > 0f ? row.RowPitch : step.Y;
        var growth = folded ? (rows * step.Y) - (row.Rows * pitch) : 0f;
        row.Growth = growth;

        if (folded)
        {
            // the folded grid keeps the centre of the cells as the scene placed them
            var centre = Vector2.Zero;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).GameObject;
                if (!child.ActiveSelf) continue;
                var p = child.Transform.LocalPosition;
                centre += new Vector2(p.X, p.Y) / n;
            }

            var k = 0;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).GameObject;
                if (!child.ActiveSelf) continue;
                var cell = child.GetComponent<UiLayout>() ?? child.AddComponent<UiLayout>();
                var r = k / columns;
                var c = k % columns;
                var inRow = Math.Min(columns, n - (r * columns));
                var x = (c - ((inRow - 1) / 2f)) * step.X;
                var y = (((rows - 1) / 2f) - r) * step.Y;
                var at = child.Transform.LocalPosition;
                cell.CellShift = centre + new Vector2(x, y) - new Vector2(at.X, at.Y);
                k++;
            }
        }

        for (var i = 0; i < row.Above.Count; i++) Follow(row.Above[i], growth / 2f);
        for (var i = 0; i < row.Below.Count; i++) Follow(row.Below[i], -growth / 2f);
        var cardWidth = (columns * step.X) - row.Gap + (row.Padding * 2f);
        for (var i = 0; i < row.Stretch.Count; i++)
        {
            var card = row.Stretch[i];
            card.Grow = folded ? new Vector2(cardWidth - card.Size.X, growth) : Vector2.Zero;
        }

        if (folded && row.GrowsFit is { } fit) fit.FoldedFit = new Vector2(cardWidth, fit.Fit.Y + growth);
    }

    private static void Follow(GameObject go, float dy)
    {
        var l = go.GetComponent<UiLayout>() ?? go.AddComponent<UiLayout>();
        l.FollowShift += new Vector2(0f, dy);
    }
}
