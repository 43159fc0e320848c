namespace LittleDays.Platform.Ui;

/// <summary>Turns its object steadily on game time: a loading ring that shows the game is not stuck.</summary>
/// <remarks>Positive speeds turn anticlockwise (the rotation's own sense), so a clockwise ring has a negative
/// speed. The angle is kept within one turn, so hours of spinning lose no precision.</remarks>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees per second of game time.</summary>
    public float DegreesPerSecond { get; set; } = -270f;

    protected internal override void OnFrame()
    {
        var transform = SceneObject.Transform;
        transform.LocalRotation = (transform.LocalRotation + (DegreesPerSecond * Engine.Time.DeltaTime)) % 360f;
    }
}
