using System.Collections.Concurrent;
using System.Reflection;

namespace LittleDays.Platform.Core;

/// <summary>The authored members of a type: what a scene file may set and what a copy carries over.</summary>
/// <remarks>
/// Authored members are the public instance fields that are not read-only and the public instance
/// properties with a public getter and setter, from the type and its bases up to (not including)
/// <see cref="Behaviour"/>, plus <see cref="Behaviour.Enabled"/> for components. A public field marked
/// <see cref="RuntimeStateAttribute"/> is run-time state that a component exposes, not authored. Everything else is the
/// component's run-time state, which a copy starts afresh.
/// </remarks>
public static class AuthoredMembers
{
    private static readonly ConcurrentDictionary<Type, AuthoredMember[]> s_cache = new();

    public static IReadOnlyList<AuthoredMember> Of(Type type) => s_cache.GetOrAdd(type, Discover);

    /// <summary>
    /// Finds a member by name: the exact name first, then the name ignoring letter case when only one
    /// member matches that way (so "sortingOrder" finds <c>SortingOrder</c>).
    /// </summary>
    public static AuthoredMember? Find(Type type, string name)
    {
        var members = Of(type);
        AuthoredMember? caseless = null;
        var caselessCount = 0;
        foreach (var member in members)
        {
            if (member.Name == name)
            {
                return member;
            }

            if (string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                caseless = member;
                caselessCount++;
            }
        }

        return caselessCount == 1 ? caseless : null;
    }

    private static AuthoredMember[] Discover(Type type)
    {
        var members = new List<AuthoredMember>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var current = type; current is not null && current != typeof(Behaviour) && current != typeof(object); current = current.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            foreach (var field in current.GetFields(flags))
            {
                if (!field.IsInitOnly && !field.IsLiteral && !field.IsDefined(typeof(RuntimeStateAttribute), inherit: false) && seen.Add(field.Name))
                {
                    members.Add(new AuthoredMember(field));
                }
            }

            foreach (var property in current.GetProperties(flags))
            {
                if (property.GetIndexParameters().Length == 0
                    && property.GetMethod is { IsPublic: true }
                    && property.SetMethod is { IsPublic: true }
                    && seen.Add(property.Name))
                {
                    members.Add(new AuthoredMember(property));
                }
            }
        }

        if (typeof(Behaviour).IsAssignableFrom(type) && seen.Add(nameof(Behaviour.Enabled)))
        {
            members.Add(new AuthoredMember(typeof(Behaviour).GetProperty(nameof(Behaviour.Enabled))!));
        }

        return [.. members];
    }
}
