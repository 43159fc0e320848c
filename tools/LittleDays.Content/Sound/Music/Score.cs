using System.Globalization;
using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Sound.Music;

/// <summary>The notes of a looping piece, placed in beats, and their rendering into one period of the loop.</summary>
/// <remarks>
/// The loop is a whole number of bars, and a bar is a whole number of samples (the tempo must divide
/// evenly), so the loop point falls exactly on a bar line. Every note is mixed in wrapped round the
/// loop: a chord struck in the last bar keeps ringing over the first. Melodies are written as text,
/// "C5:1 A4:.5 r:.5 | ..." (a note or "r" for a rest, a colon and the length in beats; "!" after the
/// length accents, "~" softens, "+" joins notes into a chord), and every bar line must fall on a bar.
/// </remarks>
public sealed class Score
{
    private readonly List<PlacedNote> _notes = [];
    private readonly ulong _seed;

    public Score(int bpm, int beatsPerBar, int bars, ulong seed)
    {
        if (60 * SoundBuffer.SampleRate % bpm != 0)
        {
            throw new InvalidOperationException($"At {bpm} BPM a beat is not a whole number of samples, so the loop could not end on a bar line.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerBar);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bars);
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        _seed = seed;
        SamplesPerBeat = 60 * SoundBuffer.SampleRate / bpm;
    }

    public int Bpm { get; }

    public int BeatsPerBar { get; }

    public int Bars { get; }

    public int SamplesPerBeat { get; }

    public int SamplesPerBar => SamplesPerBeat * BeatsPerBar;

    /// <summary>The loop's length in samples.</summary>
    public int Length => SamplesPerBar * Bars;

    public double SecondsPerBeat => 60.0 / Bpm;

    /// <summary>The first beat of <paramref name="bar"/>, counting bars from 0.</summary>
    public double BarStart(int bar) => (double)bar * BeatsPerBar;

    public void Note(Part part, double beat, double beats, int midi, float velocity)
    {
        ArgumentNullException.ThrowIfNull(part);
        _notes.Add(new PlacedNote(part, beat, beats, midi, Math.Clamp(velocity, 0, 1)));
    }

    public void Note(Part part, double beat, double beats, string name, float velocity) =>
        Note(part, beat, beats, Pitch.Midi(name), velocity);

    /// <summary>Strikes every note of <paramref name="notes"/> (space-separated names) together, or rolled by <paramref name="roll"/> beats each.</summary>
    public void Chord(Part part, double beat, double beats, string notes, float velocity, double roll = 0)
    {
        var names = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < names.Length; i++)
        {
            Note(part, beat + i * roll, beats - i * roll, names[i], velocity);
        }
    }

    /// <summary>Breaks a chord into a figure: one note every <paramref name="step"/> beats, taking the chord's notes in <paramref name="order"/>, each left to ring <paramref name="ring"/> beats.</summary>
    /// <remarks>The first note of each beat is played a little firmer, as a hand leans on the beat.</remarks>
    public void Arpeggio(Part part, double beat, double beats, string notes, int[] order, double step, float velocity, double ring)
    {
        ArgumentNullException.ThrowIfNull(order);
        var names = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var count = (int)Math.Round(beats / step);
        for (var i = 0; i < count; i++)
        {
            var at = beat + i * step;
            var onBeat = Math.Abs(at - Math.Round(at)) < 1e-9;
            Note(part, at, ring, names[order[i % order.Length] % names.Length], velocity * (onBeat ? 1.1f : 0.9f));
        }
    }

    /// <summary>Writes a melody from <paramref name="startBeat"/> on; returns the beat after its last note.</summary>
    public double Melody(Part part, double startBeat, string notation, float velocity)
    {
        ArgumentNullException.ThrowIfNull(notation);
        var beat = startBeat;
        foreach (var token in notation.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                var offBar = beat % BeatsPerBar;
                if (Math.Abs(offBar) > 1e-9 && Math.Abs(offBar - BeatsPerBar) > 1e-9)
                {
                    throw new InvalidOperationException($"A bar line in \"{notation}\" falls {offBar} beats into bar {(int)(beat / BeatsPerBar) + 1}.");
                }

                continue;
            }

            var colon = token.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0)
            {
                throw new FormatException($"'{token}' in a melody is not note:beats.");
            }

            var lengthText = token[(colon + 1)..];
            var accent = 1f;
            if (lengthText.EndsWith('!'))
            {
                accent = 1.25f;
                lengthText = lengthText[..^1];
            }
            else if (lengthText.EndsWith('~'))
            {
                accent = 0.7f;
                lengthText = lengthText[..^1];
            }

            var beats = double.Parse(lengthText, NumberStyles.Float, CultureInfo.InvariantCulture);
            var pitches = token[..colon];
            if (pitches != "r")
            {
                foreach (var name in pitches.Split('+'))
                {
                    Note(part, beat, beats, name, velocity * accent);
                }
            }

            beat += beats;
        }

        return beat;
    }

    /// <summary>Renders one period of the loop: the dry mix, and what each part sends to the room.</summary>
    public (SoundBuffer Dry, SoundBuffer Send) Render()
    {
        var dry = new SoundBuffer(2, Length);
        var send = new SoundBuffer(2, Length);
        var master = new NoiseSource(_seed);
        foreach (var note in _notes)
        {
            // Each note takes its own source, so adding a part never changes how the others sound.
            var noise = master.Fork();
            var part = note.Part;
            var jitter = noise.Between(-part.Looseness, part.Looseness);
            var start = (int)Math.Round((note.Beat * SecondsPerBeat + jitter) * SoundBuffer.SampleRate);
            var held = note.Beats * SecondsPerBeat * part.Legato;
            var velocity = (float)(note.Velocity * noise.Between(0.94, 1.04));
            var sound = part.Instrument.Play(Pitch.Hz(note.Midi), held, Math.Clamp(velocity, 0, 1), noise);
            dry.Mix(sound, start, part.Gain, part.Pan, wrap: true);
            if (part.Send > 0)
            {
                send.Mix(sound, start, part.Gain * part.Send, part.Pan, wrap: true);
            }
        }

        return (dry, send);
    }

    private sealed record PlacedNote(Part Part, double Beat, double Beats, int Midi, float Velocity);
}
