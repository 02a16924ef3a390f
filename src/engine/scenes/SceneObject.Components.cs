using System.Runtime.InteropServices;

namespace Pelvane.Engine;

// Adding and finding components. A lookup may name a base class or an interface.
public sealed partial class SceneObject
{
    /// <summary>The components in the order they were added. Not to be held across a call that adds or destroys one.</summary>
    public ReadOnlySpan<Component> Components => CollectionsMarshal.AsSpan(components);

    /// <summary>Adds a component, which wakes inside this call if the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => Add(new T());

    public Component AddComponent(Type type) => Add((Component)Activator.CreateInstance(type)!);

    /// <summary>Adds a component that the caller has made and filled in, so that it wakes with its values in place.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (!IsAlive)
            throw new InvalidOperationException($"\"{Name}\" has been destroyed and takes no {component.GetType().Name}.");

        var traits = ComponentTraits.Of(component.GetType());
        if (traits.NeedsRect)
            EnsureRect();
        component.Attach(this, traits);
        components.Add(component);
        SceneChanges.Note(Transform);
        component.Refresh();
        return component;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in Components)
        {
            if (component is T match && component.IsAlive)
                return match;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in Components)
        {
            if (component.IsAlive && type.IsInstanceOfType(component))
                return component;
        }

        return null;
    }

    public List<T> GetComponents<T>() where T : class => [.. components.Where(component => component.IsAlive).OfType<T>()];

    /// <summary>The first match on this object or, depth first, below it.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (GetComponent<T>() is { } own)
            return own;

        foreach (var child in Transform.Children)
        {
            if ((includeInactive || child.SceneObject.Active) && child.SceneObject.GetInChildren<T>(includeInactive) is { } found)
                return found;
        }

        return null;
    }

    /// <summary>Every match on this object and, depth first, below it.</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>As <see cref="GetAllInChildren"/>, appending to the caller's list.</summary>
    public void CollectInChildren<T>(List<T> found, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !Active)
            return;

        foreach (var component in Components)
        {
            if (component is T match && component.IsAlive)
                found.Add(match);
        }

        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(found, includeInactive);
    }

    /// <summary>The nearest match on this object or above it.</summary>
    public T? GetInParents<T>() where T : class => GetComponent<T>() ?? Transform.Parent?.SceneObject.GetInParents<T>();

    /// <summary>Calls every running component of one kind; a fault in one stops no other.</summary>
    internal void Send<THandler, TEvent>(TEvent e, Action<THandler, TEvent> call) where THandler : class
    {
        using var _ = Scratch<Component>.Borrow(out var snapshot);
        snapshot.AddRange(components);
        foreach (var component in snapshot)
        {
            if (component.IsRunning && component is THandler handler)
                Log.Guard((call, handler, e), static send => send.call(send.handler, send.e));
        }
    }

    internal void Detach(Component component)
    {
        components.Remove(component);
        SceneChanges.Note(Transform);
    }
}
