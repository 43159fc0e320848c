using System.Diagnostics.CodeAnalysis;

namespace LittleDays.Game.Dialogue;

/// <summary>Whether a service's published instance is still there to be used.</summary>
/// <remarks>
/// Published instances are never unpublished, so one whose object went with an unloaded scene stays in
/// its static field. It no longer counts: a service made by the next load of that scene publishes itself
/// instead of taking itself for a duplicate, and callers treat the old one as absent.
/// </remarks>
internal static class PublishedInstance
{
    public static bool IsLive([NotNullWhen(true)] Behaviour? published) =>
        published is not null && !published.SceneObject.IsDestroyRequested;
}
