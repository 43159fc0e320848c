using LittleDays.Content.Sound.Instruments;

namespace LittleDays.Content.Sound.Music;

/// <summary>One player in a piece: an instrument and where it sits in the mix.</summary>
/// <remarks>
/// Gain is its level into the mix; pan runs from -1 (left) to +1 (right), and stereo instruments keep
/// their own spread; send is how much of it goes to the room. Looseness is how far, in seconds, a note
/// may land off the grid (a little keeps it from sounding mechanical), and legato is the fraction of a
/// written note's length that it is held.
/// </remarks>
public sealed record Part(
    string Name,
    IInstrument Instrument,
    float Gain,
    float Pan = 0,
    float Send = 0.3f,
    double Looseness = 0.006,
    double Legato = 0.95);
