using LittleDays.Content.Sound.Instruments;

namespace LittleDays.Content.Sound.Music;

/// <summary>The night's music: a D major lullaby in three at 60 BPM, felt piano over a lamp-warm pad.</summary>
/// <remarks>
/// Twelve bars in three phrases of four. The pad is dark and slow to bloom, like a lamp left on; the
/// piano rocks between a low root and the chord above it; a vibraphone-like mallet with its tremolo
/// turning doubles the tune under the second phrase, and a kalimba drops a high note now and then
/// like something glinting. No drums, only a shaker breathing on the second beat.
/// </remarks>
public sealed class NightLoop : Piece
{
    // One entry per bar: bass, voicing, and for a bar that changes chord, the second chord and the beat it comes in on.
    private static readonly (string Bass, string Voicing, string? Then, double ThenAt)[] Harmony =
    [
        ("D2", "D3 A3 C#4 F#4", null, 0),
        ("B1", "D3 F#3 A3 C#4", null, 0),
        ("G2", "D3 F#3 B3 D4", null, 0),
        ("A1", "D3 E3 A3 D4", "C#3 E3 A3 C#4", 2),
        ("D2", "F#3 A3 C#4 F#4", null, 0),
        ("F#2", "E3 A3 C#4 E4", null, 0),
        ("G2", "D3 F#3 B3 D4", null, 0),
        ("E2", "D3 G3 B3 E4", "C#3 E3 G3 C#4", 2),
        ("B1", "D3 F#3 A3 D4", null, 0),
        ("G2", "D3 F#3 B3 E4", null, 0),
        ("E2", "D3 G3 B3 D4", null, 0),
        ("A1", "D3 E3 A3 D4", "C#3 E3 G3 C#4", 1.5),
    ];

    private const string Tune = """
        F#5:2 E5:.5 D5:.5 | D5:1.5 C#5:.5 B4:1 | B4:1 D5:1 F#5:1 | E5:3 |
        F#5:2! A5:1 | E5:1.5 C#5:.5 A4:1 | B4:1 D5:.5 E5:.5 F#5:1 | G5:2 E5:1 |
        F#5:1.5! E5:.5 D5:1 | D5:1.5 E5:.5 F#5:1 | G5:1 F#5:1 E5:1~ | D5:1 C#5:2 |
        """;

    private const string Glints = "A6 F#6 D6 B5 E6 C#6";

    public override string Name => "night_loop";

    public override int Bpm => 60;

    public override int BeatsPerBar => 3;

    public override int Bars => 12;

    protected override ulong Seed => 0x9_1647_0D;

    protected override double RoomSeconds => 3.2;

    protected override float RoomLevel => 1.3f;

    protected override double LoudnessDb => -20;

    protected override void Compose(Score score)
    {
        var piano = new Part("piano", new FeltPiano(tone: 0.75), 0.65f, Pan: -0.08f, Send: 0.4f, Looseness: 0.012);
        var rocking = new Part("accompaniment", new FeltPiano(tone: 0.6), 0.34f, Pan: 0.15f, Send: 0.4f, Looseness: 0.01);
        var lamp = new Part("pad", new SoftPad(cutoff: 620, attack: 2.4, release: 2.8), 0.22f, Send: 0.55f, Looseness: 0);
        var bass = new Part("bass", new SoftBass(), 0.3f, Send: 0.1f, Looseness: 0.004, Legato: 0.92);
        var vibes = new Part("vibes", new Mallet(decayScale: 2.6, tremolo: 0.3), 0.24f, Pan: 0.35f, Send: 0.5f);
        var glint = new Part("kalimba", new Kalimba(), 0.2f, Pan: -0.45f, Send: 0.6f);
        var shaker = new Part("shaker", new Shaker(), 0.1f, Pan: 0.25f, Send: 0.3f);

        score.Melody(piano, 0, Tune, 0.5f);
        score.Melody(vibes, score.BarStart(4), "F#4:2 A4:1 | C#5:1.5 A4:.5 E4:1 | D4:1 F#4:.5 G4:.5 A4:1 | B4:2 G4:1 |", 0.45f);
        score.Melody(vibes, score.BarStart(8), "D4:3 | B3:3 | B3:3 | A3:1 G3:2 |", 0.38f);

        var glints = Glints.Split(' ');
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = score.BarStart(bar);
            var (root, voicing, then, thenAt) = Harmony[bar];
            var lift = bar is >= 8 and < 11 ? 1.08f : 1f;

            score.Note(bass, start, 3, root, 0.6f * lift);
            var first = then is null ? 3 : thenAt;
            score.Chord(lamp, start, first, voicing, 0.55f * lift);
            score.Arpeggio(rocking, start, first, voicing, [0, 2, 3, 1, 2, 3], 0.5, 0.3f * lift, 1.2);
            if (then is not null)
            {
                score.Chord(lamp, start + thenAt, 3 - thenAt, then, 0.5f * lift);
                score.Arpeggio(rocking, start + thenAt, 3 - thenAt, then, [0, 2, 3], 0.5, 0.28f * lift, 1.2);
            }

            score.Note(shaker, start + 1, 0.5, "F7", 0.45f);
            score.Note(shaker, start + 2.5, 0.25, "F7", 0.25f);
            if (bar % 2 == 1)
            {
                score.Note(glint, start + 2, 1, glints[bar / 2 % glints.Length], 0.42f);
            }
        }
    }
}
