using System.Numerics;

namespace LittleDays.Content.Character.Art;

/// <summary>One lock of her fringe: where it grows from and falls to, how wide it is, which way its tip
/// sweeps (a share of its width, positive to the right), and how freely it swings (1 is the fringe's usual swing).</summary>
internal readonly record struct BangStrand(Vector2 Root, Vector2 Tip, float Width, float Bend, float Swing);
