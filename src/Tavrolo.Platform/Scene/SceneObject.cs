using Tavrolo.Platform.Runtime;

namespace Tavrolo.Platform.Scene;

/// <summary>
/// A named node of the scene tree. It is active in the hierarchy only while it and all its
/// ancestors are active; children keep their order (the sibling index), which is also the
/// drawing order of UI.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parentObject;
    private bool active = true;

    public string name;
    public Transform transform { get; }

    /// <summary>Free-form tag (layers, groups) for code that needs one.</summary>
    public string tag = "";

    public bool IsDestroyed { get; private set; }

    /// <summary>True while the object is part of the scene.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>Creates an object under <paramref name="parent"/> (a scene root when null).
    /// It is a UI object when <paramref name="ui"/> says so, else when its parent is one.</summary>
    public SceneObject(string name, SceneObject? parent = null, bool? ui = null)
    {
        this.name = name;
        var isUi = ui ?? parent?.transform is UiRect;
        transform = isUi ? new UiRect(this) : new Transform(this);
        if (parent != null) parent.AddChild(this, int.MaxValue);
        else FrameLoop.Current.Scene.AddRoot(this);
    }

    /// <summary>Creates a UI object (with a rect) under a parent.</summary>
    public static SceneObject CreateUi(string name, SceneObject? parent) => new(name, parent, ui: true);

    public UiRect rect => transform as UiRect ?? throw new InvalidOperationException($"'{name}' is not a UI object");

    public bool IsUi => transform is UiRect;

    public SceneObject? parent => parentObject;

    public int childCount => children.Count;

    public SceneObject GetChild(int index) => children[index];

    /// <summary>The children in order; do not change the list while walking it.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public int siblingIndex => parentObject?.children.IndexOf(this) ?? FrameLoop.Current.Scene.RootIndex(this);

    public bool activeSelf => active;

    public bool activeInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parentObject)
                if (!o.active) return false;
            return !IsDestroyed;
        }
    }

    public string Path => parentObject == null ? name : parentObject.Path + "/" + name;

    public void SetActive(bool value)
    {
        if (active == value || IsDestroyed) return;
        var wasActive = activeInHierarchy;
        active = value;
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) Lifecycle.HierarchyActivationChanged(this, nowActive);
    }

    /// <summary>Moves this object under a new parent (a scene root when null), last among its siblings.</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = false)
    {
        if (newParent == parentObject) return;
        for (var p = newParent; p != null; p = p.parentObject)
            if (p == this) throw new InvalidOperationException($"cannot put '{name}' under its own descendant");
        var world = transform.position;
        var worldRot = transform.eulerZ;
        var wasActive = activeInHierarchy;
        Detach();
        if (newParent != null) newParent.AddChild(this, int.MaxValue);
        else FrameLoop.Current.Scene.AddRoot(this);
        if (worldPositionStays)
        {
            transform.position = world;
            transform.eulerZ = worldRot;
        }
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) Lifecycle.HierarchyActivationChanged(this, nowActive);
    }

    public void SetSiblingIndex(int index)
    {
        var list = parentObject?.children;
        if (list == null) { FrameLoop.Current.Scene.SetRootIndex(this, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    private void AddChild(SceneObject child, int index)
    {
        child.parentObject = this;
        children.Insert(Math.Clamp(index, 0, children.Count), child);
    }

    private void Detach()
    {
        if (parentObject != null) parentObject.children.Remove(this);
        else FrameLoop.Current.Scene.RemoveRoot(this);
        parentObject = null;
    }

    /// <summary>Looks below this object by slash-separated names ("A/B/C"), inactive objects included.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var part = path.AsSpan(start, end - start);
            if (part.Length > 0)
            {
                SceneObject? next = null;
                foreach (var c in current.children)
                    if (part.SequenceEqual(c.name)) { next = c; break; }
                if (next == null) return null;
                current = next;
            }
            start = end + 1;
        }
        return current;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("a component belongs to one object");
        components.Add(component);
        component.Attach(this);
        component.OnAttached();
        if (component is Behaviour b) Lifecycle.BehaviourAdded(b, cloned: false);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}");

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    private void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t) list.Add(t);
        foreach (var c in children) c.CollectComponents(list, includeInactive);
    }

    /// <summary>Destroys this object and everything below it now.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Lifecycle.Destroying(this);
        Detach();
    }

    /// <summary>Destroys this object after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(float delaySeconds)
    {
        if (delaySeconds <= 0) { Destroy(); return; }
        FrameLoop.Current.DelayedCalls.Schedule(delaySeconds, Destroy);
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void AddClonedComponent(Component c)
    {
        components.Add(c);
        c.Attach(this);
    }

    internal void SetActiveSilently(bool value) => active = value;

    /// <summary>Clones a template deep under a parent; the clone keeps the template's active flag.</summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent) => SceneCloner.Clone(template, parent);

    public override string ToString() => Path;
}
