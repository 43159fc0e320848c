using System.Text.Json;

namespace LittleDays.Game.Dialogue;

/// <summary>One member of a node record as the reader met it: its name (escapes decoded), where the name and the
/// value start, and what kind of value it has.</summary>
public readonly record struct DialogueMemberPlace(string Name, TextPlace NameAt, TextPlace ValueAt, JsonTokenType Value);
