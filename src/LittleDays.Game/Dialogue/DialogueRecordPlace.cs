namespace LittleDays.Game.Dialogue;

/// <summary>One record of a script's root array: where it starts, and the members it has in file order (none
/// when it is not an object).</summary>
public sealed record DialogueRecordPlace(TextPlace Start, IReadOnlyList<DialogueMemberPlace> Members);
