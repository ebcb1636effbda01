namespace Tavrolo.Platform.Scene;

/// <summary>
/// Something that hangs on a scene object: a picture, a text, a button, a behaviour.
/// A component belongs to exactly one object for its whole life.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component hangs on.</summary>
    public SceneObject sceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform transform => sceneObject.transform;

    /// <summary>The object's UI rect; only for components on UI objects.</summary>
    public UiRect rectTransform => sceneObject.rect;

    public string name => owner?.name ?? "";

    public bool IsAttached => owner != null;

    internal void Attach(SceneObject obj) => owner = obj;

    /// <summary>
    /// Called once the component is on its object (and on each clone). Components that register
    /// with a frame-loop service do it here.
    /// </summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the owning object is destroyed.</summary>
    protected internal virtual void OnDetached() { }

    /// <summary>
    /// Makes the copy of this component that a cloned object carries. The default copies every
    /// field; <see cref="SceneCloner"/> then points references into the cloned tree.
    /// </summary>
    protected internal virtual Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        return copy;
    }

    /// <summary>Lets a component fix up state after cloning (fresh lists, event copies, ...).</summary>
    protected internal virtual void AfterClone(Component source) { }

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
}
