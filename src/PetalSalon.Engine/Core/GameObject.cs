/*
 * Holds one node of a world's object tree and works out where it stands and whether it is active.
 * Transform setters mark the node stale; WorldMatrix is computed on read, and a child compares its
 * parent's version number with the one it last used, so a move needs no walk down the tree.
 * Changes of name, activity, parent or components are passed on to the world's shared systems, and
 * hit-box counts kept up the parent chain decide whether the overlap system hears of a move.
 */
using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>
/// A scene object: a name, a tag, an active flag, a place in the tree and a local transform
/// (position, Euler rotation in degrees, scale), plus its components.
/// </summary>
public sealed class GameObject
{
    private string _name;
    private bool _activeSelf = true;
    private GameObject? _parent;
    private readonly List<GameObject> _children = new();
    internal readonly List<Component> ComponentList = new();
    internal List<Tween>? Tweens;

    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    internal Scene? SceneRoot; // set on root objects only
    internal bool DestroyPending;
    internal int PointerHandlerCount;
    internal int TriggerListenerCount;
    internal int TreeIndex; // see World.TreeIndexOf

    internal GameObject(World world, string name, long serial)
    {
        World = world;
        _name = name;
        Serial = serial;
    }

    public World World { get; }

    /// <summary>Creation order within its world (what is drawn on top goes by <see cref="DrawOrder"/>, not by this).</summary>
    public long Serial { get; }

    public bool IsDestroyed { get; internal set; }
    public bool IsAlive => !IsDestroyed;

    public string Name
    {
        get => _name;
        set
        {
            if (value == _name) return;
            // The world's name lookup is told while the old name is still in place, since it needs
            // both names to move the entry.
            World.Objects.Rename(this, _name, value);
            _name = value;
        }
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Bumped whenever the world matrix is recomputed; caches of world-space data key on it.</summary>
    public int TransformVersion { get; private set; }

    // ---------------------------------------------------------------- hierarchy

    public GameObject? Parent => _parent;
    public int ChildCount => _children.Count;
    public IReadOnlyList<GameObject> Children => _children;

    /// <summary>The children as their list, for walks that run every frame (a foreach over the interface boxes its enumerator).</summary>
    internal List<GameObject> ChildList => _children;

    public GameObject GetChild(int index)
    {
        // The cast turns a negative index into a very large number, so one comparison rejects both
        // ends of the range.
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has {_children.Count} children; there is no child {index}.");
        return _children[index];
    }

    public Scene Scene
    {
        get
        {
            var o = this;
            while (o._parent != null) o = o._parent;
            // A root that is in no scene's root list, such as one already detached, answers with
            // the active scene.
            return o.SceneRoot ?? World.ActiveScene;
        }
    }

    public GameObject Root
    {
        get
        {
            var o = this;
            while (o._parent != null) o = o._parent;
            return o;
        }
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null = a root of its scene), keeping its world position, rotation and scale.</summary>
    public void SetParent(GameObject? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so making an object its own parent is refused
        // too. A loop would leave every walk up the parents without an end.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");

        // Activity, world matrix and scene all depend on the parent chain, so they are read before
        // any link changes.
        bool wasActive = ActiveInHierarchy;
        Matrix4x4 world = WorldMatrix;
        var scene = Scene;

        if (_parent != null) _parent._children.Remove(this);
        else scene.Roots.Remove(this);
        // The hit boxes below this object move with it: their number is taken off the old
        // ancestors and added to the new ones, while this object's own count stays the same.
        int carried = SubtreeColliders;
        if (carried > 0) _parent?.AddSubtreeColliders(-carried);

        _parent = parent;
        if (carried > 0) parent?.AddSubtreeColliders(carried);
        if (parent != null)
        {
            parent._children.Add(this);
            SceneRoot = null;
        }
        else
        {
            SceneRoot = scene;
            scene.Roots.Add(this);
        }

        if (keepWorld)
        {
            Matrix4x4 parentWorld = parent?.WorldMatrix ?? Matrix4x4.Identity;
            // World is local times parent world, so local is world times the parent's inverse.
            // With this object at x = 10 under an unrotated parent at x = 4 with scale 2, the
            // local x becomes (10 - 4) / 2 = 3.
            if (Invert2D(parentWorld, out var inv) && Matrix4x4.Decompose(Flat(world) * inv, out var s, out var r, out var t))
            {
                _localPosition = t;
                // The depth scale keeps its old value, because Flat may have put a made-up depth
                // axis of length 1 into the matrix being decomposed.
                _localScale = new Vector3(s.X, s.Y, _localScale.Z);
                _localEuler = QuaternionToEuler(r);
            }
            else
            {
                _localPosition = Vector3.Transform(world.Translation, inv);
            }
        }
        // Needed even when the local values did not change: the remembered version number belongs
        // to the old parent and could happen to equal the new parent's.
        MarkDirty();
        World.HierarchyChanged();
        if (wasActive != ActiveInHierarchy) World.Lifecycle.ActiveChanged(this, ActiveInHierarchy);
    }

    // ---------------------------------------------------------------- activity

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One switched-off ancestor is enough to make the whole branch below it inactive,
            // whatever the flags there say.
            for (var o = this; o != null; o = o._parent)
                if (!o._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool parentActive = _parent?.ActiveInHierarchy ?? !IsDestroyed;
        _activeSelf = value;
        // Under an inactive parent the flag is stored but nothing changes in effect, so no
        // lifecycle call is due; the flag counts once the parent becomes active.
        if (parentActive) World.Lifecycle.ActiveChanged(this, value);
        if (SubtreeColliders > 0) World.Overlaps.SubtreeChanged(this);
    }

    // ---------------------------------------------------------------- transform

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            const float d2r = MathF.PI / 180f;
            var rot = Matrix4x4.CreateFromYawPitchRoll(_localEuler.Y * d2r, _localEuler.X * d2r, _localEuler.Z * d2r);
            // Vectors are multiplied from the left here, so the order reads as scale first, then
            // rotate, then translate. Another order would let the scale or rotation act on the
            // position.
            return Matrix4x4.CreateScale(_localScale) * rot * Matrix4x4.CreateTranslation(_localPosition);
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            // Stale for one of two reasons: this object's own values or parent changed, or the
            // parent's matrix was recomputed since it was last used here.
            if (_worldDirty || (_parent != null && _parentVersion != _parent.WorldVersionFresh))
            {
                var local = LocalMatrix;
                if (_parent != null)
                {
                    var pw = _parent.WorldMatrix;
                    // Read after the parent's matrix, which may raise the version while
                    // refreshing; the number stored then matches the matrix used.
                    _parentVersion = _parent.TransformVersion;
                    _world = local * pw;
                }
                else _world = local;
                _worldDirty = false;
                TransformVersion++;
            }
            return _world;
        }
    }

    private int _parentVersion = -1;

    // Reading the parent's version refreshes its matrix first so a moved grandparent is seen.
    private int WorldVersionFresh
    {
        // If a grandparent moves, this read makes the parent recompute and raise its version, and
        // the child then sees a number different from its stored one.
        get { _ = WorldMatrix; return TransformVersion; }
    }

    public Vector3 WorldPosition
    {
        get => WorldMatrix.Translation;
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            // A parent scaled to zero in x or y has no inverse, and the position then stays as it
            // was.
            if (Invert2D(_parent.WorldMatrix, out var inv))
                LocalPosition = Vector3.Transform(value, inv);
        }
    }

    private void MarkDirty()
    {
        _worldDirty = true;
        if (SubtreeColliders > 0) World.Overlaps.SubtreeChanged(this);
    }

    /// <summary>Hit boxes on this object and below it: moves of objects with none cost the overlap system nothing.</summary>
    internal int SubtreeColliders;

    internal void AddSubtreeColliders(int n)
    {
        // Includes this object itself, so each count covers the object and everything below it. A
        // negative number takes hit boxes away.
        for (var o = this; o != null; o = o._parent) o.SubtreeColliders += n;
    }

    /// <summary>Scripts often scale with z = 0 (a 2D scale); the depth axis is then taken as 1 so the matrix can still be inverted.</summary>
    private static Matrix4x4 Flat(Matrix4x4 m)
    {
        // The third row is the depth axis; a length under one millionth counts as zero. A zero x
        // or y scale is not repaired, so inversion can still fail.
        if (new Vector3(m.M31, m.M32, m.M33).LengthSquared() < 1e-12f) { m.M31 = 0; m.M32 = 0; m.M33 = 1; }
        return m;
    }

    internal static bool Invert2D(Matrix4x4 m, out Matrix4x4 inverse) => Matrix4x4.Invert(Flat(m), out inverse);

    private static Vector3 QuaternionToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (yaw about y, pitch about x, roll about z).
        const float r2d = 180f / MathF.PI;
        float sinp = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine slightly past 1, where Asin would give NaN; the pitch is then
        // set to 90 degrees with the sine's sign.
        float pitch = MathF.Abs(sinp) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinp) : MathF.Asin(sinp);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        // For a quarter turn about z, W and Z are both about 0.7071, so this is Atan2(1, 0), which
        // is 90 degrees.
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        // Rounding leftovers below 0.0001 degrees become exactly 0, so unrotated objects keep
        // clean angles.
        static float Clean(float deg) => MathF.Abs(deg) < 1e-4f ? 0f : deg;
        return new Vector3(Clean(pitch * r2d), Clean(yaw * r2d), Clean(roll * r2d));
    }

    // ---------------------------------------------------------------- components

    public IReadOnlyList<Component> Components => ComponentList;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added to it.");
        if (component.GameObject != null) throw new InvalidOperationException("That component already belongs to an object.");
        component.GameObject = this;
        ComponentList.Add(component);
        // Comes last, so the lifecycle finds the component already linked to its object and in its
        // list.
        World.Lifecycle.Attached(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        var own = GetComponent<T>();
        // An own component on an inactive object is passed over when only active ones are wanted,
        // and the search goes on below.
        if (own != null && (includeInactive || ActiveInHierarchy)) return own;
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        // Adds to the caller's list without clearing it, parents before children, inactive objects
        // included.
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var ch in _children) ch.GetComponentsInChildren(into);
    }

    /// <summary>Finds a descendant by exact name (depth first).</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var c in _children)
        {
            // This object's own name is not tested. A child's whole branch is searched before its
            // next sibling, so a deep match in the first child wins over a direct second child.
            if (c.Name == name && !c.IsDestroyed) return c;
            var deep = c.FindChild(name);
            if (deep != null) return deep;
        }
        return null;
    }

    internal void DetachForDestroy()
    {
        // The count must leave the ancestors while the parent link still exists; after it is
        // cleared they can no longer be reached from here.
        if (SubtreeColliders > 0) _parent?.AddSubtreeColliders(-SubtreeColliders);
        if (_parent != null) _parent._children.Remove(this);
        else SceneRoot?.Roots.Remove(this);
        _parent = null;
        World.HierarchyChanged();
    }

    public override string ToString() => $"GameObject '{Name}'";
}
