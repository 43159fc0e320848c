namespace LittleDays.Game.Audio;

/// <summary>A first-in first-out pool of copies of a template object, handed out by one of their components.</summary>
/// <remarks>
/// <para>The pool makes <c>initialSize</c> copies of the template's object under <c>parent</c> at once, hidden.
/// <see cref="Get"/> shows and hands out the oldest idle copy, or a new copy when none is idle;
/// <see cref="ReturnToPool"/> hides a copy and queues it as idle. So the pool owns as many copies as the larger of
/// its first size and the most ever out at once; it never shrinks and has no upper limit.</para>
/// <para>The pool trusts its user: it does not check that a returned object came from it, nor that it is not
/// already idle. Returning one twice would hand it to two users.</para>
/// </remarks>
public sealed class ObjectPool<T>
    where T : Behaviour
{
    private readonly T template;
    private readonly Queue<T> poolQueue;
    private readonly Transform? parent;

    // Which component of type T the template is on its object, so that each copy hands out its counterpart.
    private readonly int _componentRank;

    public ObjectPool(T template, int initialSize, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        this.template = template;
        this.parent = parent;
        poolQueue = new Queue<T>(Math.Max(initialSize, 0));
        _componentRank = RankOf(template);
        for (var i = 0; i < initialSize; i++)
        {
            var copy = MakeCopy();
            copy.SceneObject.SetActive(false);
            poolQueue.Enqueue(copy);
        }
    }

    /// <summary>Every copy the pool has made, idle or out.</summary>
    public int Count { get; private set; }

    /// <summary>The copies waiting in the queue.</summary>
    public int IdleCount => poolQueue.Count;

    /// <summary>The oldest idle copy, or a new one when none is idle; shown before it is returned.</summary>
    public T Get()
    {
        var item = poolQueue.Count > 0 ? poolQueue.Dequeue() : MakeCopy();
        item.SceneObject.SetActive(true);
        return item;
    }

    /// <summary>Hides <paramref name="obj"/>'s object and queues it as idle.</summary>
    public void ReturnToPool(T obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SceneObject.SetActive(false);
        poolQueue.Enqueue(obj);
    }

    private static int RankOf(T component)
    {
        var rank = 0;
        foreach (var other in component.SceneObject.Components)
        {
            if (ReferenceEquals(other, component))
            {
                return rank;
            }

            rank += other is T ? 1 : 0;
        }

        throw new InvalidOperationException($"{typeof(T).Name} is not among the components of its object '{component.SceneObject.Path}'.");
    }

    private T MakeCopy()
    {
        var copy = SceneObject.Instantiate(template.SceneObject, parent?.Owner);
        Count++;
        var rank = 0;
        foreach (var component in copy.Components)
        {
            if (component is T found && rank++ == _componentRank)
            {
                return found;
            }
        }

        throw new InvalidOperationException(
            $"The copy '{copy.Path}' of '{template.SceneObject.Path}' has no {typeof(T).Name} to match the template's.");
    }
}
