using System.Numerics;

namespace Engine;

/// <summary>The transform of a canvas element: a rectangle placed by anchors in its parent's rectangle.</summary>
/// <remarks>
/// The anchors are fractions of the parent rectangle; <see cref="anchoredPosition"/> is where the pivot
/// sits relative to the anchor reference point (the point of the anchor rectangle at the pivot's
/// fractions); <see cref="sizeDelta"/> is the size beyond the anchor rectangle. Local position stays the
/// stored truth, as for any transform, so moving, tweening and re-parenting work unchanged; when a
/// parent rectangle changes size, children are shifted so that their anchored positions are kept, which
/// is what keeps a top-right anchored element in the top-right corner of a resized window.
/// Adding this component replaces the object's plain transform in place (its local position becomes
/// the anchored position). Re-parenting with the world placement kept works as for any transform;
/// without it, the anchored position, anchors and size are kept, as canvas code expects.
/// </remarks>
public sealed class RectTransform : Transform
{
    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    Vector2 anchorMinField = new(0.5f, 0.5f);
    Vector2 anchorMaxField = new(0.5f, 0.5f);
    Vector2 pivotField = new(0.5f, 0.5f);
    Vector2 sizeDeltaField = new(100f, 100f);

    /// <summary>Rises whenever the rectangle's size or pivot changed; graphics rebuild cached geometry on a new value.</summary>
    internal int rectVersion;

    public Vector2 anchorMin
    {
        get => anchorMinField;
        set => SetShape(value, anchorMaxField, pivotField, sizeDeltaField);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxField;
        set => SetShape(anchorMinField, value, pivotField, sizeDeltaField);
    }

    /// <summary>The point of the rectangle that <see cref="anchoredPosition"/> places, in fractions of its size.</summary>
    public Vector2 pivot
    {
        get => pivotField;
        set => SetShape(anchorMinField, anchorMaxField, value, sizeDeltaField);
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaField;
        set => SetShape(anchorMinField, anchorMaxField, pivotField, value);
    }

    public Vector2 anchoredPosition
    {
        get
        {
            var lp = localPosition;
            return new Vector2(lp.X, lp.Y) - ReferencePoint(ParentRect());
        }
        set
        {
            var p = ReferencePoint(ParentRect()) + value;
            var lp = localPosition;
            if (lp.X != p.X || lp.Y != p.Y) localPosition = new Vector3(p, lp.Z);
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, localPosition.Z);
        set
        {
            var p = ReferencePoint(ParentRect()) + new Vector2(value.X, value.Y);
            localPosition = new Vector3(p, value.Z);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaField * pivotField;
        set
        {
            var offset = value - offsetMin;
            var ap = anchoredPosition + offset * (Vector2.One - pivotField);
            SetShape(anchorMinField, anchorMaxField, pivotField, sizeDeltaField - offset);
            anchoredPosition = ap;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaField * (Vector2.One - pivotField);
        set
        {
            var offset = value - offsetMax;
            var ap = anchoredPosition + offset * pivotField;
            SetShape(anchorMinField, anchorMaxField, pivotField, sizeDeltaField + offset);
            anchoredPosition = ap;
        }
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect rect => ComputeRect(ParentRect());

    /// <summary>Sets the size along one axis (0 horizontal, 1 vertical), relative to the anchors, so the rectangle ends up that big.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().size;
        var sd = sizeDeltaField;
        if (axis == 0) sd.X = size - parentSize.X * (anchorMaxField.X - anchorMinField.X);
        else sd.Y = size - parentSize.Y * (anchorMaxField.Y - anchorMinField.Y);
        sizeDelta = sd;
    }

    /// <summary>Anchors one axis to a parent edge and places the rectangle <paramref name="inset"/> units from it with <paramref name="size"/> units along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        var aMin = anchorMinField;
        var aMax = anchorMaxField;
        var sd = sizeDeltaField;
        var ap = anchoredPosition;
        float pv = axis == 0 ? pivotField.X : pivotField.Y;
        float pos = end ? -inset - size * (1f - pv) : inset + size * pv;
        if (axis == 0) { aMin.X = anchor; aMax.X = anchor; sd.X = size; ap.X = pos; }
        else { aMin.Y = anchor; aMax.Y = anchor; sd.Y = size; ap.Y = pos; }
        SetShape(aMin, aMax, pivotField, sd);
        anchoredPosition = ap;
    }

    /// <summary>Fills <paramref name="corners"/> (at least four) with the world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
        {
            Log.Error("GetWorldCorners needs an array of at least four corners.");
            return;
        }
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>Fills <paramref name="corners"/> with the corners in the parent's space (this object's local placement applied).</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
        {
            Log.Error("GetLocalCorners needs an array of at least four corners.");
            return;
        }
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    internal Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    Rect ComputeRect(Rect parentRect)
    {
        var size = parentRect.size * (anchorMaxField - anchorMinField) + sizeDeltaField;
        return new Rect(-pivotField * size, size);
    }

    Vector2 ReferencePoint(Rect parentRect)
    {
        // The anchor rectangle's point at the pivot's fractions.
        var f = new Vector2(anchorMinField.X + (anchorMaxField.X - anchorMinField.X) * pivotField.X,
                        anchorMinField.Y + (anchorMaxField.Y - anchorMinField.Y) * pivotField.Y);
        return parentRect.position + parentRect.size * f;
    }

    /// <summary>Changes the shape while keeping the anchored position, and carries the change down to the children.</summary>
    void SetShape(Vector2 aMin, Vector2 aMax, Vector2 piv, Vector2 size)
    {
        if (aMin == anchorMinField && aMax == anchorMaxField && piv == pivotField && size == sizeDeltaField) return;
        var parentRect = ParentRect();
        var oldRect = ComputeRect(parentRect);
        var ap = anchoredPosition;
        anchorMinField = aMin;
        anchorMaxField = aMax;
        pivotField = piv;
        sizeDeltaField = size;
        anchoredPosition = ap;
        var newRect = ComputeRect(parentRect);
        if (oldRect != newRect) RectChanged(oldRect, newRect);
    }

    void RectChanged(Rect oldRect, Rect newRect)
    {
        rectVersion++;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.ParentRectChanged(oldRect, newRect);
    }

    void ParentRectChanged(Rect oldParent, Rect newParent)
    {
        var shift = ReferencePoint(newParent) - ReferencePoint(oldParent);
        if (shift != Vector2.Zero)
        {
            var lp = localPosition;
            localPosition = new Vector3(lp.X + shift.X, lp.Y + shift.Y, lp.Z);
        }
        var oldRect = ComputeRect(oldParent);
        var newRect = ComputeRect(newParent);
        if (oldRect != newRect) RectChanged(oldRect, newRect);
    }

    /// <summary>Re-parented without keeping the world placement, a rectangle keeps its anchored position (and so its place at its anchors).</summary>
    internal override void OnReparentedKeepingLocal(Transform? oldParent)
    {
        var oldParentRect = oldParent is RectTransform p ? p.rect : default;
        var lp = localPosition;
        anchoredPosition = new Vector2(lp.X, lp.Y) - ReferencePoint(oldParentRect);
    }

    /// <summary>Replacing a plain transform, the rectangle reads its old local position as its anchored position: a fresh object sits on its anchors.</summary>
    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        var lp = localPosition;
        anchoredPosition = new Vector2(lp.X, lp.Y);
    }

    internal override void OnParentChanged()
    {
        // A new parent means a new parent rectangle: stretched children change size with it.
        rectVersion++;
    }
}
