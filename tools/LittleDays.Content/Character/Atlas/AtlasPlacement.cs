namespace LittleDays.Content.Character.Atlas;

/// <summary>Where one part's picture lies in the atlas: its page and its top-left texel.</summary>
internal readonly record struct AtlasPlacement(int Page, int X, int Y);
