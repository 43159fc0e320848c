/*
 * Puts a field or a property behind one name, type and get/set pair, so calling code need not know
 * which kind it holds.
 */
using System.Reflection;

namespace LittleDays.Platform.Core;

/// <summary>A field or property that scene files set by name and that object copies carry over.</summary>
public sealed class AuthoredMember
{
    /// <summary>
    /// Exactly one of these two is set, by whichever constructor ran; the accessors test the field
    /// and otherwise count on the property.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    internal AuthoredMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    internal AuthoredMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>
    /// A struct comes back as a boxed copy, so changes to it reach the owner only through SetValue.
    /// </summary>
    public object? GetValue(object owner) => _field is not null ? _field.GetValue(owner) : _property!.GetValue(owner);

    public void SetValue(object owner, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(owner, value);
        }
        else
        {
            _property!.SetValue(owner, value);
        }
    }

    public override string ToString() => $"{Type.Name} {Name}";
}
