/*
 * Checks how a motion queue blends what it plays onto a puppet's parameters: cross-fades between
 * motions, ends with and without auto-delete, pausing, and expressions. A test begins motions on
 * the queue, moves the game clock with RunFrames, then calls Frame to apply the queue to freshly
 * reset parameters and read parameter 0. Only RunFrames moves time, at 60 frames to the second, so
 * 15 frames are 0.25 s and repeated Frame calls sample the same instant.
 */
using LittleDays.Platform.Puppet;
using LittleDays.Testing;
using static LittleDays.Platform.Tests.Puppet.Motion.MotionFixtures;

namespace LittleDays.Platform.Tests.Puppet.Motion;

public sealed class MotionQueueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so clock, model and queue start fresh.
    /// </summary>
    private readonly TestHost _host = new();
    /// <summary>
    /// Frame reads this parameter by its index, 0. Its range is wider than the values expected
    /// below, so its limits do not shape the results.
    /// </summary>
    private readonly PuppetModel _model = Model(("A", -100f, 0f, 100f));
    private readonly MotionQueue _queue = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Begin_fades_the_playing_motion_out_while_the_new_one_fades_in()
    {
        // Old: 10 at full weight, fading out over 0.5 s. New: 20, fading in over 0.5 s.
        _queue.Begin(ReadMotion("A", "[0,10]", duration: 10f, loop: true, fadeOut: 0.5f), autoDelete: true);
        _host.RunFrames(30);
        Assert.Equal(10f, Frame());

        _queue.Begin(ReadMotion("A", "[0,20]", duration: 10f, loop: true, fadeIn: 0.5f), autoDelete: true);

        // Each frame starts from the default 0: old at weight w_old, then new at w_new over it.
        Assert.Equal(10f, Frame(), 3);
        _host.RunFrames(15);
        Assert.Equal((10f * 0.5f) + ((20f - 5f) * 0.5f), Frame(), 3);
        // 21 frames make 0.35 s of the 0.5 s fade. Weights of 0.3 and 0.7 show a linear fade,
        // which the midpoint alone could not tell from an eased one.
        _host.RunFrames(6);
        Assert.Equal((10f * 0.3f) + ((20f - 3f) * 0.7f), Frame(), 3);
        _host.RunFrames(9);
        Assert.Equal(20f, Frame(), 3);
        Assert.False(_queue.IsFinished);
    }

    [Fact]
    public void A_motion_begun_while_another_still_fades_in_takes_over_from_where_the_blend_stands()
    {
        var first = _queue.Begin(ReadMotion("A", "[0,10]", duration: 10f, loop: true, fadeIn: 1f, fadeOut: 1f), autoDelete: true);
        _host.RunFrames(30);
        Assert.Equal(5f, Frame(), 3);

        var second = _queue.Begin(ReadMotion("A", "[0,0]", duration: 10f, loop: true, fadeIn: 0f), autoDelete: true);

        // The first keeps rising with its fade-in while its fade-out falls; the second holds 0 at full weight.
        Assert.Equal(0f, Frame(), 3);
        Assert.True(_queue.IsPlaying(first));
        _host.RunFrames(60);
        // Called for its effect, not its value: the queue is applied at the new time before it is
        // asked which motions still play.
        Frame();
        Assert.False(_queue.IsPlaying(first));
        Assert.True(_queue.IsPlaying(second));
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_finished_motion_begun_with_auto_delete_fades_out_at_its_end_and_leaves_the_queue()
    {
        var handle = _queue.Begin(ReadMotion("A", "[0,10]", duration: 1f, fadeOut: 0.2f), autoDelete: true);

        // 54 frames are 0.9 s, which leaves 0.1 s of the 0.2 s fade-out: weight 0.5.
        _host.RunFrames(54);
        Assert.Equal(10f * 0.5f, Frame(), 3);
        Assert.True(_queue.IsPlaying(handle));

        _host.RunFrames(6);
        _model.ResetParameters();
        Assert.False(_queue.Apply(_model));
        Assert.Equal(0f, _model.GetParameter(0));
        Assert.True(_queue.IsFinished);
        Assert.False(_queue.IsPlaying(handle));
    }

    [Fact]
    public void A_kept_motion_plays_to_its_end_and_stays_frozen_there_until_the_next_begin_fades_it_out()
    {
        _queue.Begin(ReadMotion("A", "[0,0, 0,1,10]", duration: 1f, fadeOut: 0.5f), autoDelete: false);
        _host.RunFrames(54);
        // At 0.9 s the curve gives 9 at full weight. A motion begun without auto-delete skips the
        // fade at its own end, which would have cut this to 9 * 0.2.
        Assert.Equal(9f, Frame(), 3);

        _host.RunFrames(120);
        _model.ResetParameters();
        // False means nothing is playing any more, yet the same call still writes the frozen end
        // value.
        Assert.False(_queue.Apply(_model));
        Assert.Equal(10f, _model.GetParameter(0), 3);
        Assert.True(_queue.IsFinished);

        // The new motion moves another parameter, which leaves the old one's fade-out to be seen alone.
        _queue.Begin(ReadMotion("B", "[0,0]", duration: 1f), autoDelete: true);
        Assert.False(_queue.IsFinished);
        _host.RunFrames(15);
        Assert.Equal(5f, Frame(), 3);
    }

    [Fact]
    public void The_queue_plays_on_the_scaled_game_clock_and_stands_still_while_the_game_is_paused()
    {
        _queue.Begin(ReadMotion("A", "[0,0, 0,1,10]", duration: 1f), autoDelete: true);
        _host.RunFrames(30);
        _host.Engine.Time.TimeScale = 0f;
        _host.RunFrames(600);

        Assert.Equal(5f, Frame(), 3);
        Assert.Equal(5f, Frame(), 3);
        Assert.False(_queue.IsFinished);
    }

    [Fact]
    public void An_expression_fades_in_holds_and_cross_fades_into_the_next_without_counting_as_playing()
    {
        _queue.Begin(ReadExpression("""{"id": "A", "value": 10, "blend": "overwrite"}""", fadeIn: 0.5f, fadeOut: 0.5f));
        _host.RunFrames(15);
        Assert.Equal(5f, Frame(), 3);
        _host.RunFrames(600);
        Assert.Equal(10f, Frame(), 3);
        Assert.True(_queue.IsFinished);

        _queue.Begin(ReadExpression("""{"id": "A", "value": 4, "blend": "add"}""", fadeIn: 0.5f));
        _host.RunFrames(15);
        // The outgoing overwrite leaves 5 at half weight, and the incoming add puts half of its 4
        // on top: 7.
        Assert.Equal((10f * 0.5f) + (4f * 0.5f), Frame(), 3);
        _host.RunFrames(15);
        Assert.Equal(4f, Frame(), 3);
    }

    /// <summary>One frame of the puppet: parameters from their defaults, then the queue.</summary>
    private float Frame()
    {
        _model.ResetParameters();
        _queue.Apply(_model);
        return _model.GetParameter(0);
    }
}
