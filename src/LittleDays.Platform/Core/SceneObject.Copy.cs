using System.Collections;

namespace LittleDays.Platform.Core;

public sealed partial class SceneObject
{
    /// <summary>Copies <paramref name="template"/> and everything under it, under <paramref name="parent"/>
    /// (or as a root of the active scene).</summary>
    /// <remarks>
    /// <para>The copy has the template's names, active states, placements and components. Each component
    /// gets a copy of the template's authored members (see <see cref="AuthoredMembers"/>); everything else
    /// about it starts afresh, as if a scene file had made it. A value that points at an object, transform
    /// or component inside the template points at its copy; one that points outside is kept. Lists and
    /// arrays are copied, as are structs and records marked <see cref="SceneRecordAttribute"/>; other
    /// objects (sprites, clips, texts: shared resources) are shared. Event fields get their authored calls,
    /// aimed at the copies; listeners added at run time stay with the template.</para>
    /// <para>Once placed, the copy's hooks run as for any object that becomes active: at once, when the
    /// parent is active and the template was active itself.</para>
    /// </remarks>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy '{template.Path}': it is destroyed.");
        }

        if (parent is { IsDestroyed: true })
        {
            throw new InvalidOperationException($"Cannot copy '{template.Path}' under '{parent.Path}': the parent is destroyed.");
        }

        var copier = new ObjectCopier();
        var copy = copier.CopyStructure(template);
        copier.CopyMembers();

        if (parent is null)
        {
            copy.Engine.Scenes.ActiveScene.AddRoot(copy);
        }
        else
        {
            parent.AddChild(copy);
        }

        copy.RefreshHierarchyState();
        return copy;
    }

    /// <summary>Copies one template tree: first its objects and components, then their members.</summary>
    private sealed class ObjectCopier
    {
        private readonly Dictionary<SceneObject, SceneObject> _objects = [];
        private readonly Dictionary<Behaviour, Behaviour> _components = [];
        private readonly List<(Behaviour From, Behaviour To)> _pairs = [];

        public SceneObject CopyStructure(SceneObject source)
        {
            var copy = new SceneObject(source.Engine, source._name, source.Transform is RectTransform);
            copy.Transform.CopyFrom(source.Transform);
            copy.ActiveSelf = source.ActiveSelf;
            copy._layer = source._layer;
            _objects[source] = copy;

            foreach (var component in source._components)
            {
                if (component.IsDestroyed)
                {
                    continue;
                }

                var componentCopy = (Behaviour)Activator.CreateInstance(component.GetType())!;
                copy.AddComponent(componentCopy);
                _components[component] = componentCopy;
                _pairs.Add((component, componentCopy));
            }

            foreach (var child in source._children)
            {
                if (!child.IsDestroyed)
                {
                    copy.AddChild(CopyStructure(child));
                }
            }

            return copy;
        }

        public void CopyMembers()
        {
            foreach (var (from, to) in _pairs)
            {
                foreach (var member in AuthoredMembers.Of(from.GetType()))
                {
                    member.SetValue(to, CopyValue(member.GetValue(from)));
                }
            }
        }

        private object? CopyValue(object? value)
        {
            switch (value)
            {
                case null:
                    return null;
                case SceneObject sceneObject:
                    return _objects.GetValueOrDefault(sceneObject, sceneObject);
                case Transform transform:
                    return _objects.TryGetValue(transform.Owner, out var owner) ? owner.Transform : transform;
                case Behaviour component:
                    return _components.GetValueOrDefault(component, component);
                case IAuthoredEvent authoredEvent:
                    return CopyEvent(authoredEvent);
                case string:
                    return value;
                case Array array:
                    var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        arrayCopy.SetValue(CopyValue(array.GetValue(i)), i);
                    }

                    return arrayCopy;
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        listCopy.Add(CopyValue(item));
                    }

                    return listCopy;
            }

            var type = value.GetType();
            if (type.IsPrimitive || type.IsEnum || !IsCopiedByValue(type))
            {
                return value;
            }

            // A struct or a scene record: a new one, member by member, so references inside are remapped.
            var record = Activator.CreateInstance(type)!;
            foreach (var member in AuthoredMembers.Of(type))
            {
                member.SetValue(record, CopyValue(member.GetValue(value)));
            }

            return record;
        }

        private IAuthoredEvent CopyEvent(IAuthoredEvent source)
        {
            var copy = (IAuthoredEvent)Activator.CreateInstance(source.GetType())!;
            foreach (var call in source.AuthoredCalls)
            {
                copy.AddAuthoredCall(call.Retarget(CopyValue(call.Target)!, CopyValue(call.Argument)));
            }

            return copy;
        }

        private static bool IsCopiedByValue(Type type)
        {
            if (type.IsValueType)
            {
                // A struct of plain values (a vector, a colour) is already copied by being boxed.
                return AuthoredMembers.Of(type).Any(static member => !member.Type.IsPrimitive && !member.Type.IsEnum && member.Type != typeof(string));
            }

            return type.IsDefined(typeof(SceneRecordAttribute), inherit: false) && type.GetConstructor(Type.EmptyTypes) is not null;
        }
    }
}
