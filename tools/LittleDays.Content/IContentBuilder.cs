namespace LittleDays.Content;

/// <summary>One part of the content: the art, the sounds, the character.</summary>
public interface IContentBuilder
{
    string Name { get; }

    /// <summary>Writes this part's files; the same inputs always give the same bytes.</summary>
    void Build(ContentOutput output);
}
