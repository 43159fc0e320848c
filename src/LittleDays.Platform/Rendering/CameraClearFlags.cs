namespace LittleDays.Platform.Rendering;

/// <summary>What a camera does to its target before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills the target with the camera's background colour.</summary>
    SolidColor,

    /// <summary>Draws over what is there: a camera that adds the world over the layers below it.</summary>
    Nothing,
}
