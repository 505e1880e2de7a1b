/*
 * Keeps an object's local position, rotation and scale as the stored values and derives
 * world-space ones from them through the parent chain. World setters convert their value into the
 * parent's space and then go through the local setters, which count real changes in localVersion
 * and mark the subtree's cached matrices stale. Reading a matrix rebuilds it on demand, parents
 * first, while world rotation and lossy scale walk up the parents on every read. SetParent keeps
 * the parent link and the parent's child list in step.
 */
using System.Numerics;

namespace Vendrake.Engine.Core;

/// <summary>
/// Position, rotation and scale of a GameObject relative to its parent, and the hierarchy. The world
/// matrix is cached and recomputed only after this transform or one of its parents moved.
/// </summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _dirty = true;
    Transform? _parent;
    /// <summary>
    /// List order is sibling order, which GetChild, Find and FindDeep follow.
    /// </summary>
    internal readonly List<Transform> children = new();

    /// <summary>
    /// Grows whenever any object anywhere is reparented (and when renderers or level-of-detail groups come
    /// and go), so caches of "which group owns this" can tell at a glance whether to look again.
    /// </summary>
    public static int hierarchyVersion { get; private set; }

    internal static void NoteHierarchyChange() => hierarchyVersion++;

    /// <summary>Grows when this transform's own position, rotation or scale takes a different value.</summary>
    internal int localVersion;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public int GetSiblingIndex() => _parent == null ? 0 : _parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent.children.Remove(this);
        // The index counts positions after the removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping lets int.MaxValue mean last and turns negative values into 0.
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // IsChildOf also counts the transform itself, so making it its own parent throws too; a
        // loop would leave the walks up the parents without an end.
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("a transform cannot become a child of its own child");
        // World values must be read before the link changes, since they depend on the old parent.
        // Reading the position also rebuilds this matrix, so the later MarkDirty isn't stopped by
        // an already set flag and reaches the children.
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            // These setters convert through _parent, so they must run after it points to the new
            // parent.
            position = worldPos;
            rotation = worldRot;
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            // Scale is kept by dividing per axis: a world scale of 6 under a parent scale of 3
            // becomes a local 2. The field is written directly, so the MarkDirty below must
            // follow.
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        hierarchyVersion++;
        localVersion++;
        gameObject.OnParentChanged();
    }

    /// <summary>
    /// A parent scale of practically zero can't be divided out, so the world scale is kept as the
    /// local one instead of becoming infinite.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>The first descendant of that name at any depth (each child before its own children); null when none.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash path of child names ("Chassis/Body"); null when any step is missing.</summary>
    public Transform? Find(string path)
    {
        // Walks one path step at a time, skipping empty steps, so "/A//B/" finds the same as "A/B"
        // and an empty path returns this transform. Each step takes the first child of that name
        // and doesn't go back: if the first "A" has no "B", a second "A" isn't tried.
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> part = path.AsSpan(start, end - start);
            if (part.Length > 0)
            {
                Transform? next = null;
                foreach (var c in current.children)
                    if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
                if (next == null) return null;
                current = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition != value) localVersion++;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            // Normalised before comparing and storing, so the rest of the class can rely on a unit
            // rotation. The comparison is by component, so q and -q count as different although
            // they turn alike.
            var q = Quaternion.Normalize(value);
            if (_localRotation != q) localVersion++;
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (_localScale != value) localVersion++;
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => VectorMath.ToEuler(_localRotation);
        set => localRotation = VectorMath.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // Vectors are rows here, so the leftmost matrix applies first: scale, rotate,
                // translate, then the parent's matrix. A local position of 1 on X under an
                // unrotated parent at X 10 with scale 2 ends at X 12.
                Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.localToWorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    /// <summary>This transform's own scale, rotation and translation relative to its parent.</summary>
    public Matrix4x4 localMatrix => Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>
    /// Inverted anew on each read. A zero scale on any axis leaves no inverse, and identity then
    /// makes the inverse conversions return their input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get { var m = localToWorldMatrix; return new Vector3(m.M41, m.M42, m.M43); }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation; q1 * q2 applies q2 first, as the Hamilton product does.</summary>
    public Quaternion rotation
    {
        // Built from the rotations up the chain rather than from the world matrix, so scale and
        // the shear it can cause don't affect it.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => VectorMath.ToEuler(rotation);
        set => rotation = VectorMath.Euler(value);
    }

    /// <summary>
    /// Multiplies the scales axis by axis and ignores rotations between levels, so under a rotated,
    /// unevenly scaled parent it only approximates the real world scale.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = _localScale;
            for (Transform? t = _parent; t != null; t = t._parent) s *= t._localScale;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        // Uses +Y as up; a vector of nearly zero length resets the rotation to identity.
        set => rotation = VectorMath.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>
    /// Points take scale, rotation and translation, directions only rotation, vectors scale and
    /// rotation. For an unrotated object at X 10 with scale 2, (1, 0, 0) gives X 12 as a point, 1
    /// as a direction and 2 as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    /// <summary>Moves by a translation in local axes (or world axes when <paramref name="world"/>).</summary>
    public void Translate(Vector3 translation, bool world = false)
        => position += world ? translation : TransformDirection(translation);

    /// <summary>Rotates by Euler angles in degrees about the local axes (or world axes when <paramref name="world"/>).</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        Quaternion q = VectorMath.Euler(eulerDegrees);
        // The right-hand factor applies first, so putting q on the left turns about world axes and
        // putting it on the right turns about the object's own axes.
        if (world) rotation = Quaternion.Normalize(q * rotation);
        else localRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool world = false)
    {
        // The axis needs a length above zero, as it is normalised here.
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        if (world) rotation = Quaternion.Normalize(q * rotation);
        else localRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        // Swings the offset from the point, then turns the object by the same angle so it keeps
        // facing the point as before. From (3, 0, 0) about (1, 0, 0), 90 degrees on +Y turns the
        // offset (2, 0, 0) into (0, 0, -2), giving (1, 0, -2).
        position = point + Vector3.Transform(position - point, q);
        rotation = Quaternion.Normalize(q * rotation);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 d = target - position;
        // A target within about a millionth of a unit gives no usable direction, so the present
        // rotation stays.
        if (d.LengthSquared() > 1e-12f) rotation = VectorMath.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    void MarkDirty()
    {
        // Stopping here spares repeated walks when a transform is moved several times between
        // reads. It relies on the descendants of a stale transform being stale already, which
        // holds because rebuilding a child's matrix rebuilds its ancestors first.
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>
    /// Copies the local values only, leaving parent and children alone. The rotation is already
    /// normalised in the source, so the fields are set directly, and localVersion grows even when
    /// the values are equal.
    /// </summary>
    internal void CopyLocalFrom(Transform t)
    {
        _localPosition = t._localPosition;
        _localRotation = t._localRotation;
        _localScale = t._localScale;
        _dirty = true;
        localVersion++;
    }
}
