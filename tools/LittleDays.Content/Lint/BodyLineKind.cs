namespace LittleDays.Content.Lint;

/// <summary>What the game makes of one line of a node's body.</summary>
public enum BodyLineKind
{
    /// <summary>A line of dialogue, shown in the box.</summary>
    Text,

    Motion,

    Event,

    Choice,

    /// <summary>A choice with no text: the node goes on to its target by itself.</summary>
    Jump,

    /// <summary>A line the game drops: a command it does not know, or a queue or jump that names nothing.</summary>
    Dropped,
}
