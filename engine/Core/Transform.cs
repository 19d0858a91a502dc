/*
 * Holds the local position, rotation and scale of each node and derives its world matrix and world
 * rotation through the parent chain. World setters convert the value into the parent's space and
 * store it as a local one, which ends in MarkDirty; world getters call Refresh, which brings the
 * ancestors up to date first. SetParent and TakeOver change the tree and keep a child's
 * parentField in step with its parent's children list. Code that writes the local fields directly
 * must call MarkDirty afterwards, or readers keep getting the old cached placement.
 */
using System.Numerics;

namespace Engine;

/// <summary>Where an object sits: local placement relative to its parent and the derived world placement.</summary>
/// <remarks>
/// World values are cached and recomputed lazily when a local value up the chain changes. The world is
/// y-up with +z forward and +x right; rotations compose as parent * local (the right factor applies first).
/// </remarks>
public class Transform : Component
{
    Vector3 localPositionField;
    Quaternion localRotationField = Quaternion.Identity;
    Vector3 localScaleField = Vector3.One;
    Transform? parentField;
    /// <summary>
    /// List order is the sibling order. Membership has to mirror each child's parentField, so
    /// re-parent through SetParent rather than editing the list.
    /// </summary>
    internal readonly List<Transform> children = new();

    /// <summary>
    /// Cached results of Refresh, meaningful only while dirty is false. The flag starts true so the
    /// first read computes them.
    /// </summary>
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool dirty = true;

    /// <summary>Set whenever this transform or an ancestor moves; game code may clear it.</summary>
    public bool hasChanged { get; set; } = true;

    public Transform? parent
    {
        get => parentField;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentField is not null) t = t.parentField;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPositionField;
        set { localPositionField = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRotationField;
        // Normalized because Refresh builds a matrix from it, and a quaternion that is not of unit
        // length would distort the result.
        set { localRotationField = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleField;
        set { localScaleField = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => VectorMath.ToEuler(localRotationField);
        set => localRotation = VectorMath.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return localToWorld.Translation; }
        // Goes through the parent's inverse matrix, so the parent's scale counts: under an
        // unrotated parent at x = 10 with scale 2, world x = 12 is stored as local x = 1.
        set => localPosition = parentField is null ? value : parentField.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRotation; }
        // Solves world = parent * local for local. With a parent turned 90 degrees and a value of
        // 120 about the same axis, the stored local turn is 30.
        set => localRotation = parentField is null ? value : Quaternion.Inverse(parentField.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => VectorMath.ToEuler(rotation);
        set => rotation = VectorMath.Euler(value);
    }

    /// <summary>The world scale, exact for unrotated chains and an approximation under rotation.</summary>
    public Vector3 lossyScale => parentField is null ? localScaleField : parentField.lossyScale * localScaleField;

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return localToWorld; } }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            // A zero scale on an axis makes the matrix singular; the identity is then returned, so
            // InverseTransformPoint gives its input back unchanged.
            return Matrix4x4.Invert(localToWorld, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(VectorMath.Forward, rotation);
        set => rotation = VectorMath.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(VectorMath.Right, rotation);
    public Vector3 up => Vector3.Transform(VectorMath.Up, rotation);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    /// <summary>
    /// Writes both fields before a single MarkDirty, so version rises by one;
    /// SetPositionAndRotation goes through two setters and raises it twice.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPositionField = pos;
        localRotationField = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Directions are only rotated, so their length survives; TransformVector also applies scale,
    /// and TransformPoint applies scale, rotation and translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = VectorMath.Euler(eulers);
        // The right factor applies first, so local * q turns about the object's own axes, while q
        // * rotation turns about the world's.
        if (relativeTo == Space.Self) localRotation = localRotationField * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        // Swings the offset from the pivot: with the pivot at the origin, the up axis and 90
        // degrees, (0, 0, 1) moves to (1, 0, 0). The next line turns the object by the same q, so
        // it keeps its facing relative to the pivot.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, VectorMath.Up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var d = worldPosition - position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (d.LengthSquared() > 1e-12f) rotation = VectorMath.LookRotation(d, worldUp);
    }

    /// <summary>Re-parents. With <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentField) return;
        // IsChildOf also returns true for the transform itself, so this refuses self-parenting as
        // well as cycles, which would make the walks up the parent chain endless.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            // Must be read before parentField changes, since all three are derived through the old
            // parent.
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        var go = gameObject;
        // Also read before unlinking: the scene is found through the current root, and a non-root
        // object has no sceneField of its own.
        var oldScene = go.scene;
        var oldParent = parentField;
        if (parentField is not null) parentField.children.Remove(this);
        else oldScene?.roots.Remove(go);

        parentField = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            go.sceneField = null;
        }
        else
        {
            var scene = oldScene ?? SceneManager.SceneForNewObject();
            go.sceneField = scene;
            scene.roots.Add(go);
        }

        if (worldPositionStays)
        {
            var parentRot = newParent?.rotation ?? Quaternion.Identity;
            localRotationField = Quaternion.Normalize(Quaternion.Inverse(parentRot) * worldRot);
            localPositionField = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            var ps = newParent?.lossyScale ?? Vector3.One;
            // World scale 2 under a parent scale of 4 gives local 0.5. Where the parent's scale is
            // 0, Div keeps the world value instead of dividing.
            localScaleField = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        else OnReparentedKeepingLocal(oldParent);
        // Comes before OnParentChanged so that components notified or woken there read the new
        // placement.
        MarkDirty();
        go.OnParentChanged();
    }

    /// <summary>Lets a specialised transform re-read its local values against the new parent (a rectangle keeps its anchored position).</summary>
    internal virtual void OnReparentedKeepingLocal(Transform? oldParent) { }

    static float Div(float a, float b) => b == 0f ? a : a / b;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentField)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.name == part) { next = c; break; }
            // Each step commits to the first child with a matching name; a later sibling of the
            // same name is not tried if the rest of the path fails.
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public int GetSiblingIndex()
    {
        if (parentField is not null) return parentField.children.IndexOf(this);
        return gameObject.scene?.roots.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parentField is null) return;
        var list = parentField.children;
        list.Remove(this);
        // The count is taken after the removal, so it is the last valid slot: with three siblings,
        // int.MaxValue clamps to 2 and the transform lands at the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        gameObject.OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes the child from this list. Children a, b, c
        // therefore join the scene's roots as c, b, a.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    /// <summary>Takes over another transform's place when a component of a different transform type replaces it.</summary>
    internal virtual void TakeOver(Transform old)
    {
        localPositionField = old.localPositionField;
        localRotationField = old.localRotationField;
        localScaleField = old.localScaleField;
        parentField = old.parentField;
        if (parentField is not null)
        {
            int i = parentField.children.IndexOf(old);
            // Replaced at the same index to keep the sibling order. A root needs no such swap,
            // because the scene lists game objects, not transforms.
            parentField.children[i] = this;
        }
        foreach (var c in old.children)
        {
            children.Add(c);
            c.parentField = this;
        }
        old.children.Clear();
        old.parentField = null;
        MarkDirty();
    }

    /// <summary>Raised when this transform or an ancestor moves after its world placement was last read (what a static batch watches).</summary>
    internal int version;

    void MarkDirty()
    {
        hasChanged = true;
        version++;
        // Raising version before this return lets repeated moves count here, while descendants are
        // not walked again until a read has cleared the flag.
        if (dirty) return;
        dirty = true;
        // Invariant: a dirty transform has only dirty descendants, so the walk stops early.
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        // Row-vector order, leftmost first: scale, then rotate, then translate, and after that the
        // parent's matrix.
        var local = Matrix4x4.CreateScale(localScaleField) * Matrix4x4.CreateFromQuaternion(localRotationField) *
                    Matrix4x4.CreateTranslation(localPositionField);
        if (parentField is null)
        {
            localToWorld = local;
            worldRotation = localRotationField;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, so the recursion climbs to
            // the nearest clean ancestor or the root.
            localToWorld = local * parentField.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parentField.rotation * localRotationField);
        }
        dirty = false;
    }
}

/// <summary>
/// Chooses the axes along which Translate and Rotate read their argument.
/// </summary>
public enum Space
{
    World,
    Self,
}
