using System.Collections.Concurrent;
using System.Reflection;

namespace LittleDays.Platform.Scenes;

/// <summary>The component types scene files may name, by their simple class name.</summary>
public sealed class ComponentTypes
{
    private static readonly ConcurrentDictionary<Type, bool> s_runsEveryFrame = new();
    private static readonly ConcurrentDictionary<Type, bool> s_renders = new();

    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ambiguous = new(StringComparer.Ordinal);

    public ComponentTypes(IEnumerable<Assembly> assemblies)
    {
        var all = new List<Assembly> { typeof(Behaviour).Assembly };
        all.AddRange(assemblies);
        foreach (var assembly in all.Distinct())
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsAbstract || !typeof(Behaviour).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
                {
                    continue;
                }

                if (!_byName.TryAdd(type.Name, type) && _byName[type.Name] != type)
                {
                    _ambiguous.Add(type.Name);
                }
            }
        }
    }

    /// <summary>Finds a component type by its class name; an error text says why when it cannot.</summary>
    public bool TryFind(string name, out Type type, out string error)
    {
        error = "";
        if (_ambiguous.Contains(name))
        {
            type = typeof(Behaviour);
            error = $"the component type name '{name}' is ambiguous";
            return false;
        }

        if (_byName.TryGetValue(name, out type!))
        {
            return true;
        }

        error = $"unknown component type '{name}'";
        return false;
    }

    /// <summary>Whether components of <paramref name="type"/> override the per-frame hook (the others are never called).</summary>
    internal static bool RunsEveryFrame(Type type) =>
        s_runsEveryFrame.GetOrAdd(type, static t =>
            t.GetMethod("OnFrame", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
                ?.DeclaringType != typeof(Behaviour));

    /// <summary>Whether components of <paramref name="type"/> override the render hook.</summary>
    internal static bool Renders(Type type) =>
        s_renders.GetOrAdd(type, static t =>
            t.GetMethod("OnRender", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(Rendering.RenderContext)])
                ?.DeclaringType != typeof(Behaviour));
}
