/*
 * Checks how a pool of components copies a template, hides what is returned and counts what it
 * owns. xUnit builds a new instance of the class for each test, so every test starts with its own
 * host, shelf and template, and Dispose closes the host afterwards. The shelf is the parent of the
 * copies, so its children show how many were really made.
 */
using LittleDays.Game.Audio;
using LittleDays.Platform.Core;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Audio;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly SceneObject _shelf = new("Shelf");
    private readonly ProbeBehaviour _template;

    public ObjectPoolTests()
    {
        var cup = new SceneObject("Cup");
        cup.AddComponent<ProbeBehaviour>();
        // Adding the same type twice makes the template the second probe on the cup, so a pool
        // that fetched the first match from a copy would hand out the wrong component.
        _template = cup.AddComponent<ProbeBehaviour>();
    }

    [Fact]
    public void An_empty_pool_makes_a_shown_copy_under_its_parent_on_the_first_get()
    {
        var pool = new ObjectPool<ProbeBehaviour>(_template, 0, _shelf.Transform);
        Assert.Equal(0, pool.Count);
        Assert.Empty(_shelf.Children);

        var cup = pool.Get();

        Assert.Same(_shelf, cup.SceneObject.Parent);
        Assert.True(cup.SceneObject.ActiveInHierarchy);
        Assert.NotSame(_template.SceneObject, cup.SceneObject);

        // The template is the second probe on its object, and so is the one handed out of each copy.
        Assert.Same(cup.SceneObject.Components[1], cup);
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void Objects_come_back_out_in_the_order_they_went_in_then_new_copies_follow()
    {
        var pool = new ObjectPool<ProbeBehaviour>(_template, 0, _shelf.Transform);
        var a = pool.Get();
        var b = pool.Get();

        pool.ReturnToPool(a);
        pool.ReturnToPool(b);

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Same(a, pool.Get());
        Assert.Same(b, pool.Get());
        var c = pool.Get();
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
        Assert.Equal(3, pool.Count);
    }

    [Fact]
    public void The_pool_is_filled_hidden_and_keeps_the_most_copies_ever_out_at_once()
    {
        var pool = new ObjectPool<ProbeBehaviour>(_template, 10, _shelf.Transform);
        Assert.Equal(10, _shelf.Children.Count);
        Assert.All(_shelf.Children, static copy => Assert.False(copy.ActiveSelf));

        // ToList runs the gets at once, so all twelve are out together: ten from the filled pool
        // and two made on demand.
        var taken = Enumerable.Range(0, 12).Select(_ => pool.Get()).ToList();
        Assert.Equal(12, taken.Distinct().Count());
        taken.ForEach(pool.ReturnToPool);
        // Five is below the earlier peak of twelve, so these gets must reuse idle copies and leave
        // the counts alone.
        Enumerable.Range(0, 5).Select(_ => pool.Get()).ToList().ForEach(pool.ReturnToPool);

        Assert.Equal(12, pool.Count);
        Assert.Equal(12, pool.IdleCount);
        Assert.Equal(12, _shelf.Children.Count);
    }

    public void Dispose() => _host.Dispose();
}
