namespace LittleDays.Content.Art.Toolkit;

/// <summary>How her face looks in a picture.</summary>
internal enum Face
{
    /// <summary>Eyes closed in soft downward arcs, a small smile: asleep.</summary>
    Asleep,

    /// <summary>Eyes closed in happy upward arcs: content, as in the bath.</summary>
    Happy,

    /// <summary>Eyes open, mouth open for a bite.</summary>
    Hungry,

    /// <summary>Eyes open, a gentle smile.</summary>
    Calm,
}
