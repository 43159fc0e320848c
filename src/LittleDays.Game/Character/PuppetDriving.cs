using System.Numerics;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Storage;

namespace LittleDays.Game.Character;

/// <summary>What both character components do alike: follow the finger, turn the head, read the files.</summary>
internal static class PuppetDriving
{
    /// <summary>The face target from the primary button: unchanged on the frame it goes down, the
    /// pointer while it is held, the centre on the frame it lifts.</summary>
    public static void FollowPointer(Engine engine, DragTarget drag)
    {
        var input = engine.Input;
        if (input.PrimaryPressed)
        {
            return;
        }

        if (input.PrimaryHeld)
        {
            var position = input.PointerPosition;
            drag.SetTarget((position.X / engine.Screen.Width * 2f) - 1f, (position.Y / engine.Screen.Height * 2f) - 1f);
        }
        else if (input.PrimaryReleased)
        {
            drag.SetTarget(0f, 0f);
        }
    }

    /// <summary>The head turns up to 30 each way, the body 10, and the eyes look the other way.</summary>
    public static void WriteDirection(PuppetModel model, DragTarget drag)
    {
        model.SetParameter("PARAM_ANGLE_X", drag.FaceX * 30f);
        model.SetParameter("PARAM_ANGLE_Y", drag.FaceY * 30f);
        model.SetParameter("PARAM_BODY_ANGLE_X", drag.FaceX * 10f);
        model.SetParameter("PARAM_EYE_BALL_X", -drag.FaceX);
        model.SetParameter("PARAM_EYE_BALL_Y", -drag.FaceY);
    }

    /// <summary>Places a model canvas <paramref name="width"/> wide and <paramref name="height"/> high in the
    /// object's local space: its top-left corner at (-1, 1), its width across -1..1, y upwards.</summary>
    /// <remarks>
    /// This is the orthographic projection with left 0, right W, bottom W, top 0, near -50 and far 50, which
    /// takes the canvas as a square of side W growing downward from its top-left corner. Our model canvas
    /// grows upward from its bottom-left corner, so a canvas point is first turned over (y to H - y);
    /// without that the puppet would stand on her head. A square canvas fills -1..1 on both axes; a taller
    /// one hangs below -1, as the projection would have it. Rows act on (x, y, z, 1) as System.Numerics does.
    /// </remarks>
    public static Matrix4x4 CanvasMatrix(float width, float height) => new(
        2f / width, 0f, 0f, 0f,
        0f, 2f / width, 0f, 0f,
        0f, 0f, -0.02f, 0f,
        -1f, 1f - (2f * height / width), 0f, 1f);

    /// <summary>A 2D transform as a 4×4 matrix acting on (x, y, z, 1) rows.</summary>
    public static Matrix4x4 ToMatrix4x4(Matrix3x2 m) => new(
        m.M11, m.M12, 0f, 0f,
        m.M21, m.M22, 0f, 0f,
        0f, 0f, 1f, 0f,
        m.M31, m.M32, 0f, 1f);

    public static PuppetModel? ReadModel(Engine engine, TextAsset file)
    {
        try
        {
            return PuppetModel.FromBytes(file.Bytes);
        }
        catch (InvalidDataException ex)
        {
            engine.Logger.Error($"{file.Path}: {ex.Message}");
            return null;
        }
    }

    public static PuppetPhysics? ReadPhysics(Engine engine, TextAsset file)
    {
        try
        {
            return PuppetPhysics.FromBytes(file.Bytes);
        }
        catch (InvalidDataException ex)
        {
            engine.Logger.Error($"{file.Path}: {ex.Message}");
            return null;
        }
    }
}
