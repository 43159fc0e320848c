/*
 * Checks how a held finger steers the face. A screen point becomes a target from -1 to 1 on each
 * axis, with 0 at the centre of the 1080 × 1920 screen, and the face eases toward it over the
 * following frames. Tests press, move and release through the host, then read the drag manager's
 * target or the puppet's angle parameters.
 */
using System.Numerics;
using LittleDays.Game.Character;

namespace LittleDays.Game.Tests.Character;

public sealed class FaceDirectionTests
{
    private static readonly Vector2 s_topRight = new(1080f, 1920f);

    [Fact]
    public void The_face_stays_on_the_touch_down_frame_follows_the_held_finger_and_eases_back_when_it_lifts()
    {
        using var content = new CharacterContent();
        using var host = content.BootOne();
        var character = host.Get<PuppetInteractiveModel>("Character");
        var drag = character.dragMgr;

        host.Press(s_topRight);
        // The press by itself does not move the target; the next frame run takes it to the corner.
        Assert.Equal((0f, 0f), (drag.TargetX, drag.TargetY));
        Assert.Equal(0f, drag.FaceX);

        host.RunFrames(1);
        Assert.Equal((1f, 1f), (drag.TargetX, drag.TargetY));
        Assert.InRange(drag.FaceX, 0.001f, 0.5f);

        // Held, the target follows the finger: a quarter of the way across and up is -0.5.
        host.MovePointer(new Vector2(270f, 480f));
        Assert.Equal((-0.5f, -0.5f), (drag.TargetX, drag.TargetY));
        host.MovePointer(s_topRight);
        host.RunFrames(60);

        host.Release();
        Assert.Equal((0f, 0f), (drag.TargetX, drag.TargetY));
        var angles = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            host.RunFrames(1);
            angles.Add(character.moravelModel!.GetParameter("PARAM_ANGLE_X"));
        }

        // Eased, not snapped: the head comes back over several frames without passing the centre.
        Assert.InRange(angles[0], 15f, 30f);
        // Equal to its own descending sort means that the angle does not rise from one frame to
        // the next. With the last value still at or above zero, the head cannot have swung past
        // the centre.
        Assert.Equal(angles.OrderByDescending(angle => angle), angles);
        Assert.InRange(angles[^1], 0f, 0.01f);
        host.AssertNoErrors();
    }

    /// <summary>
    /// Head angles are 30 times the target, the body angle 10 times and the eyes -1 times. The last
    /// row, (540, 1440), is target (0, 0.5), giving a head pitch of 15 and an eye value of -0.5.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 30f, 30f, 10f, -1f, -1f)]
    [InlineData(0f, 0f, -30f, -30f, -10f, 1f, 1f)]
    [InlineData(1080f, 0f, 30f, -30f, 10f, -1f, 1f)]
    [InlineData(540f, 1440f, 0f, 15f, 0f, 0f, -0.5f)]
    public void A_finger_held_at_a_point_turns_head_body_and_eyes_toward_it(
        float x, float y, float angleX, float angleY, float bodyX, float eyeX, float eyeY)
    {
        using var content = new CharacterContent();
        using var host = content.BootOne();
        var model = host.Get<PuppetInteractiveModel>("Character").moravelModel!;

        host.Press(new Vector2(x, y));
        host.RunFrames(5);
        // Sampled long before the head can settle, to compare with the final angle. A row whose
        // final angle is 0 is let off, as nothing is smaller than zero.
        var early = model.GetParameter("PARAM_ANGLE_X");
        host.RunFrames(120);

        Assert.Equal(angleX, model.GetParameter("PARAM_ANGLE_X"), 0.001f);
        Assert.Equal(angleY, model.GetParameter("PARAM_ANGLE_Y"), 0.001f);
        Assert.Equal(bodyX, model.GetParameter("PARAM_BODY_ANGLE_X"), 0.001f);
        Assert.Equal(eyeX, model.GetParameter("PARAM_EYE_BALL_X"), 0.001f);
        Assert.Equal(eyeY, model.GetParameter("PARAM_EYE_BALL_Y"), 0.001f);

        // The face settles toward the point over time rather than jumping to it.
        Assert.True(Math.Abs(early) < Math.Abs(angleX) || angleX == 0f, $"the head was at {early} after five frames");
    }
}
