using LittleDays.Content.Sound.Instruments;

namespace LittleDays.Content.Sound.Music;

/// <summary>The title music: G major at 70 BPM, eight bars that open the door: a kalimba figure turning over under a felt-piano tune.</summary>
/// <remarks>
/// The kalimba's eighth-note figure is the invitation and runs throughout; the tune comes in two
/// four-bar phrases, question and answer, and the answer ends on a suspended chord that leans back
/// into the first bar. A soft pad, a round bass, a shaker and a knock on each bar's last beat.
/// </remarks>
public sealed class TitleLoop : Piece
{
    private static readonly (string Bass, string Voicing, string Figure)[] Harmony =
    [
        ("G2", "B3 D4 G4", "G4 B4 D5 G5"), ("G2", "B3 D4 G4", "G4 B4 D5 G5"),
        ("E2", "G3 B3 D4", "E4 G4 B4 D5"), ("E2", "G3 B3 D4", "E4 G4 B4 D5"),
        ("C2", "E3 G3 B3", "C4 E4 G4 B4"), ("C2", "E3 G3 B3", "C4 E4 G4 B4"),
        ("D2", "G3 A3 D4", "D4 G4 A4 D5"), ("D2", "F#3 A3 D4", "D4 F#4 A4 D5"),
        ("B1", "D3 G3 B3", "B3 D4 G4 B4"), ("B1", "D3 G3 B3", "B3 D4 G4 B4"),
        ("C2", "E3 G3 B3", "C4 E4 G4 B4"), ("C2", "E3 G3 B3", "C4 E4 G4 B4"),
        ("A1", "E3 G3 C4", "A3 C4 E4 G4"), ("A1", "E3 G3 C4", "A3 C4 E4 G4"),
        ("D2", "G3 A3 C4", "D4 G4 A4 C5"), ("D2", "F#3 A3 C4", "D4 F#4 A4 C5"),
    ];

    private const string Tune = """
        r:1 D5:.5 E5:.5 G5:1.5! A5:.5 | B5:1 A5:.5 G5:.5 E5:2 | r:.5 E5:.5 G5:.5 B5:.5 A5:1 G5:1 | A5:2 F#5:1 r:1 |
        r:1 D5:.5 E5:.5 G5:1.5! B5:.5 | C6:1! B5:.5 G5:.5 E5:2 | r:.5 E5:.5 G5:.5 A5:.5 C6:1 B5:.5 A5:.5 | G5:2 F#5:1.5~ r:.5 |
        """;

    public override string Name => "title_loop";

    public override int Bpm => 70;

    public override int BeatsPerBar => 4;

    public override int Bars => 8;

    protected override ulong Seed => 0x7171E;

    protected override void Compose(Score score)
    {
        var piano = new Part("piano", new FeltPiano(tone: 0.9), 0.56f, Pan: 0.05f, Send: 0.35f, Looseness: 0.008);
        var kalimba = new Part("kalimba", new Kalimba(), 0.16f, Pan: -0.3f, Send: 0.35f);
        var pad = new Part("pad", new SoftPad(cutoff: 950, attack: 1.5, release: 2.0), 0.18f, Send: 0.5f, Looseness: 0);
        var bass = new Part("bass", new SoftBass(), 0.3f, Send: 0.08f, Looseness: 0.004, Legato: 0.9);
        var shaker = new Part("shaker", new Shaker(), 0.12f, Pan: 0.3f, Send: 0.2f);
        var block = new Part("woodblock", new Woodblock(), 0.22f, Pan: -0.3f, Send: 0.25f, Looseness: 0.003);

        score.Melody(piano, 0, Tune, 0.58f);

        for (var half = 0; half < Harmony.Length; half++)
        {
            var beat = half * 2.0;
            var (_, voicing, figure) = Harmony[half];
            var lift = half / 8 == 1 ? 1.05f : 0.95f;
            score.Arpeggio(kalimba, beat, 2, figure, [0, 1, 2, 3], 0.5, 0.4f * lift, 1);
            score.Chord(pad, beat, 2, voicing, 0.5f * lift);
        }

        for (var bar = 0; bar < Bars; bar++)
        {
            var start = score.BarStart(bar);
            var first = Harmony[bar * 2].Bass;
            score.Note(bass, start, 2.5, first, 0.68f);
            score.Note(bass, start + 3, 1, Harmony[(bar * 2) + 1].Bass, 0.42f);
            for (var beat = 0; beat < 4; beat++)
            {
                score.Note(shaker, start + beat + 0.5, 0.25, "A7", 0.6f);
            }

            score.Note(block, start + 3, 0.25, "D6", 0.5f);
        }
    }
}
