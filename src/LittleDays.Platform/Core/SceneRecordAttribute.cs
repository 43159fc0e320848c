namespace LittleDays.Platform.Core;

/// <summary>Marks a class of plain values that belongs to the component holding it (a guide panel's
/// settings, a binding of a name to an object).</summary>
/// <remarks>
/// A copy of an object gets its own copies of such records, with the references inside them remapped
/// like the component's own fields. Without the mark a class value is shared by the template and its
/// copies, as resources (sprites, clips, texts) are. Scene files fill nested records either way.
/// </remarks>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SceneRecordAttribute : Attribute;
