using LittleDays.Platform.Puppet;
using LittleDays.Testing;
using static LittleDays.Platform.Tests.Puppet.Motion.MotionFixtures;

namespace LittleDays.Platform.Tests.Puppet.Motion;

public sealed class EyeBlinkTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void The_eyes_stay_open_most_of_the_time_and_blink_shut_and_open_again_within_a_third_of_a_second(int seed)
    {
        var frames = Record(seed, seconds: 120);

        var blinks = Blinks(frames);
        Assert.InRange(blinks.Count, 120 / 7, 120 / 2);
        Assert.True(frames.Count(open => open == 1f) > 0.9 * frames.Count, "the eyes are shut too often");
        foreach (var (start, length) in blinks)
        {
            var blink = frames.Skip(start).Take(length).ToList();
            Assert.InRange(length * TestHost.Step, 0.2f, EyeBlink.BlinkLength + TestHost.Step);
            Assert.Contains(0f, blink);

            // Closing, then opening: down to shut and back up, never fluttering in between.
            var shut = blink.IndexOf(0f);
            Assert.Equal(blink.Take(shut + 1).OrderDescending(), blink.Take(shut + 1));
            Assert.Equal(blink.Skip(shut).Order(), blink.Skip(shut));
        }

        // From the end of one blink to the start of the next: two to six seconds, within a frame.
        for (var i = 1; i < blinks.Count; i++)
        {
            var gap = (blinks[i].Start - (blinks[i - 1].Start + blinks[i - 1].Length)) * TestHost.Step;
            Assert.InRange(gap, EyeBlink.MinGap - TestHost.Step, EyeBlink.MaxGap + (2 * TestHost.Step));
        }
    }

    [Fact]
    public void The_same_seed_blinks_on_the_same_frames_and_another_seed_does_not()
    {
        Assert.Equal(Record(5, seconds: 30), Record(5, seconds: 30));
        Assert.NotEqual(Record(5, seconds: 30), Record(6, seconds: 30));
    }

    /// <summary>The left eye each frame for a while; the right eye must always match it.</summary>
    private static List<float> Record(int seed, int seconds)
    {
        using var host = new TestHost();
        var model = Model(("PARAM_EYE_L_OPEN", 0f, 1f, 1f), ("OTHER", 0f, 0.5f, 1f), ("PARAM_EYE_R_OPEN", 0f, 1f, 1f));
        var blink = new EyeBlink(new Random(seed));
        var frames = new List<float>();
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            host.RunFrames(1);
            blink.Apply(model);
            Assert.Equal(model.GetParameter(0), model.GetParameter(2));
            Assert.Equal(blink.Openness, model.GetParameter(0));
            frames.Add(model.GetParameter(0));
        }

        Assert.Equal(0.5f, model.GetParameter("OTHER"));
        return frames;
    }

    private static List<(int Start, int Length)> Blinks(List<float> frames)
    {
        var blinks = new List<(int Start, int Length)>();
        for (var i = 0; i < frames.Count; i++)
        {
            if (frames[i] < 1f)
            {
                var start = i;
                while (i < frames.Count && frames[i] < 1f)
                {
                    i++;
                }

                // A blink cut off by the end of the recording says nothing about its length.
                if (i < frames.Count)
                {
                    blinks.Add((start, i - start));
                }
            }
        }

        return blinks;
    }
}
