namespace LittleDays.Platform.Core;

public sealed partial class SceneObject
{
    /// <summary>The first component on this object that is a <typeparamref name="T"/> (a class or an interface).</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component on this object assignable to <paramref name="type"/>.</summary>
    public Behaviour? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>Every component on this object that is a <typeparamref name="T"/>, in order.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }

        return results;
    }

    /// <summary>
    /// The first <typeparamref name="T"/> on this object or below it, depth first; objects that are not
    /// active in the hierarchy are skipped unless <paramref name="includeHidden"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false)
        where T : class
    {
        if (!includeHidden && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in _children)
        {
            if (!child.IsDestroyed && child.GetComponentInChildren<T>(includeHidden) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeHidden = false)
        where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeHidden);
        return results;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var current = this; current is not null; current = current._parent)
        {
            if (current.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void CollectInChildren<T>(List<T> results, bool includeHidden)
        where T : class
    {
        if (IsDestroyed || (!includeHidden && !ActiveInHierarchy))
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }

        foreach (var child in _children)
        {
            child.CollectInChildren(results, includeHidden);
        }
    }
}
