using Quillmere.Runtime.Frame;

namespace Quillmere.Runtime.Objects;

/// <summary>A part of a scene object. Behaviours add the steps the runtime calls.</summary>
public abstract class Component : RuntimeObject
{
    private SceneObject? _object;

    /// <summary>The object this component belongs to; set when it is added.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException("The component has not been added to an object.");

    internal bool HasObject => _object is not null;
    public Transform Transform => Object.Transform;
    public GameRuntime Runtime => Object.Runtime;

    internal void Attach(SceneObject owner) => _object = owner;

    public T? Get<T>() where T : class => Object.Get<T>();
    public T? GetInParent<T>() where T : class => Object.GetInParent<T>();
    public T? GetInChildren<T>(bool includeInactive = false) where T : class => Object.GetInChildren<T>(includeInactive);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void DestroyComponent() => Runtime.Destroy(this);

    public override string ToString() => $"{Object.Name} ({GetType().Name})";
}
