using LittleDays.Content.Sound.Instruments;

namespace LittleDays.Content.Sound.Music;

/// <summary>The day's music: F major at 72 BPM, twelve bars of kalimba tune over felt piano, with mallets answering.</summary>
/// <remarks>
/// Three four-bar phrases: the tune (A), the tune again reaching higher (A'), and a warmer middle (B)
/// where the mallets join in thirds and the tune climbs to its top before a suspended cadence leads
/// home to bar one. The shaker and woodblock are barely there in A and fill out through B.
/// </remarks>
public sealed class DayLoop : Piece
{
    // One entry per half bar: bass, then the piano's voicing.
    private static readonly (string Bass, string Voicing)[] Harmony =
    [
        ("F2", "F3 A3 C4 E4"), ("F2", "F3 A3 C4 E4"),
        ("A2", "E3 G3 A3 C4"), ("A2", "E3 G3 A3 C4"),
        ("D2", "D3 F3 A3 C4"), ("D2", "D3 F3 A3 C4"),
        ("Bb1", "D3 F3 A3 Bb3"), ("C2", "E3 G3 Bb3 C4"),
        ("F2", "A3 C4 E4 F4"), ("F2", "A3 C4 E4 F4"),
        ("A2", "E3 G3 C4 E4"), ("A2", "E3 G3 C4 E4"),
        ("Bb1", "D3 F3 A3 D4"), ("Bb1", "D3 F3 A3 D4"),
        ("G2", "F3 Bb3 D4 F4"), ("C2", "E3 G3 Bb3 E4"),
        ("D2", "F3 A3 C4 F4"), ("D2", "F3 A3 C4 F4"),
        ("A2", "E3 G3 C4 E4"), ("A2", "E3 G3 C4 E4"),
        ("Bb1", "D3 F3 A3 C4"), ("Bb1", "D3 F3 A3 C4"),
        ("C2", "F3 G3 C4 F4"), ("C2", "E3 G3 Bb3 E4"),
    ];

    private const string Tune = """
        r:.5 C5:.5 F5:.5 G5:.5 A5:1.5! G5:.5 | E5:1 C5:1 r:1 C5:.5~ D5:.5 | F5:1 E5:.5 D5:.5 A4:1 C5:1 | D5:1.5 C5:.5 r:2 |
        r:.5 C5:.5 F5:.5 G5:.5 A5:1.5! C6:.5 | A5:1 G5:.5 E5:.5 C5:2 | D5:1 F5:1 A5:1 G5:.5 F5:.5 | G5:2! E5:1 r:1 |
        A5:1.5! F5:.5 D5:1 F5:1 | E5:1.5 C5:.5 A4:1 C5:1 | D5:1 F5:.5 A5:.5 C6:1! A5:1 | G5:2 F5:.5 E5:.5~ D5:.5~ E5:.5 |
        """;

    private const string Thirds = """
        F5:1.5 D5:.5 A4:1 D5:1 | C5:1.5 A4:.5 E4:1 A4:1 | Bb4:1 D5:.5 F5:.5 A5:1 F5:1 | E5:2 C5:1 r:1 |
        """;

    public override string Name => "day_loop";

    public override int Bpm => 72;

    public override int BeatsPerBar => 4;

    public override int Bars => 12;

    protected override ulong Seed => 0xDA7_100F;

    protected override void Compose(Score score)
    {
        var kalimba = new Part("kalimba", new Kalimba(), 0.4f, Pan: -0.15f, Send: 0.35f);
        var piano = new Part("piano", new FeltPiano(), 0.46f, Pan: 0.12f, Send: 0.3f, Looseness: 0.008);
        var pad = new Part("pad", new SoftPad(cutoff: 1100, attack: 1.2, release: 1.8), 0.2f, Send: 0.5f, Looseness: 0);
        var bass = new Part("bass", new SoftBass(), 0.34f, Send: 0.08f, Looseness: 0.004, Legato: 0.9);
        var mallet = new Part("mallet", new Mallet(), 0.36f, Pan: 0.4f, Send: 0.35f);
        var shaker = new Part("shaker", new Shaker(), 0.13f, Pan: 0.3f, Send: 0.15f, Looseness: 0.005);
        var block = new Part("woodblock", new Woodblock(), 0.25f, Pan: -0.35f, Send: 0.2f, Looseness: 0.003);

        score.Melody(kalimba, 0, Tune, 0.62f);
        score.Melody(mallet, score.BarStart(8), Thirds, 0.5f);
        // Little mallet runs into the next phrase at the ends of bars 4 and 8.
        score.Melody(mallet, score.BarStart(3) + 2.5, "G5:.5 A5:.5 Bb5:.5", 0.42f);
        score.Melody(mallet, score.BarStart(7) + 3, "C5:.25 D5:.25 E5:.5", 0.4f);

        for (var half = 0; half < Harmony.Length; half++)
        {
            var (_, voicing) = Harmony[half];
            var lift = Dynamics(half / 2);
            score.Arpeggio(piano, half * 2.0, 2, voicing, [0, 2, 1, 3], 0.5, 0.38f * lift, 1.5);
            score.Chord(pad, half * 2.0, 2, voicing, 0.5f * lift);
        }

        for (var bar = 0; bar < Bars; bar++)
        {
            var start = score.BarStart(bar);
            var first = Harmony[bar * 2].Bass;
            var second = Harmony[(bar * 2) + 1].Bass;
            var lift = Dynamics(bar);
            if (first == second)
            {
                // One chord all bar: the root, and a soft push on beat four.
                score.Note(bass, start, 2.5, first, 0.7f * lift);
                score.Note(bass, start + 3, 1, first, 0.45f * lift);
            }
            else
            {
                score.Note(bass, start, 1.75, first, 0.7f * lift);
                score.Note(bass, start + 2, 1.75, second, 0.62f * lift);
            }
        }

        for (var bar = 0; bar < Bars; bar++)
        {
            var start = score.BarStart(bar);
            var lift = Dynamics(bar);
            for (var eighth = 0; eighth < 8; eighth++)
            {
                // The shaker leans on the off-beats, which gives the day its easy sway.
                var offBeat = eighth % 2 == 1;
                score.Note(shaker, start + eighth * 0.5, 0.25, "A7", (offBeat ? 0.7f : 0.35f) * lift);
            }

            if (bar >= 4)
            {
                score.Note(block, start + 1, 0.25, "E6", 0.6f * lift);
                score.Note(block, start + 3, 0.25, bar >= 8 ? "B5" : "E6", 0.5f * lift);
                if (bar >= 8 && bar % 2 == 1)
                {
                    score.Note(block, start + 3.5, 0.25, "B5", 0.35f * lift);
                }
            }
        }
    }

    // The middle section grows, its last bar eases off towards the top of the loop.
    private static float Dynamics(int bar) => bar switch
    {
        < 4 => 0.85f,
        < 8 => 0.95f,
        < 11 => 1.05f,
        _ => 0.9f,
    };
}
