namespace LittleDays.Platform.Routines;

/// <summary>Something that finishes on a later frame, such as a scene load; routines can wait for it.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
