/*
 * Plays the repository's game content for 108,000 frames under random input and checks that no
 * error was logged and that play time makes nothing pile up. The test loop calls
 * RestlessPlayer.Act, which does one thing, waits, and returns the frames spent; that return value
 * is what moves the loop forward. Along the way Counts.Of takes a census of the engine, and at the
 * end the peaks of the two halves are compared. Test and player share one TestHost, and the seed
 * repeats a run only while the random draws keep their order.
 */
using System.Numerics;
using LittleDays.Game.Widgets;
using LittleDays.Platform.Audio;
using LittleDays.Platform.Core;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Content;

/// <summary>Half an hour of a restless player: the game must neither fail nor pile things up.</summary>
public sealed class SoakTests
{
    private const int Minutes = 30;
    private const int FramesPerMinute = 60 * 60;
    private const int SampleEvery = 600;

    [Fact]
    public void Random_taps_and_drags_for_half_an_hour_fail_nothing_and_leave_the_counts_bounded()
    {
        using var host = new TestHost(RepositoryContent.Root);
        host.LoadSceneNow("Loading");
        var player = new RestlessPlayer(host, seed: 20261223);
        var samples = new List<Counts>();
        var scenesSeen = new HashSet<string>(StringComparer.Ordinal);

        var end = Minutes * FramesPerMinute;
        // No increment here: Act advances the frame count by at least 5, so the loop ends, and the
        // last action may run past the end by fewer than 600 frames.
        for (var frame = 0; frame < end;)
        {
            frame += player.Act();
            // Integer division gives the samples due: at frame 1250 that is 2. One action counts
            // at most 599 frames, so it crosses at most one 600-frame mark and the list never
            // falls behind; the run ends with 180 samples, 90 to each half.
            if (samples.Count < frame / SampleEvery)
            {
                samples.Add(Counts.Of(host));
                scenesSeen.UnionWith(host.Engine.Scenes.LoadedScenes.Select(static s => s.Name));
            }
        }

        Assert.Empty(host.Errors);

        // Whatever the player was doing, the second quarter of an hour holds no more than the first did, give
        // or take one room and a few sounds: anything that grows with play time fails this.
        var half = samples.Count / 2;
        var first = Counts.Max(samples.Take(half));
        var second = Counts.Max(samples.Skip(half));
        Assert.True(second.Objects <= first.Objects + 200, $"objects grew: {first} then {second}");
        Assert.True(second.Tweens <= first.Tweens + 32, $"tweens grew: {first} then {second}");
        Assert.True(second.Routines <= first.Routines + 16, $"routines grew: {first} then {second}");
        Assert.True(second.Voices <= first.Voices + 8, $"voices grew: {first} then {second}");
        // Guards against passing because nothing happened. An action averages about 55 frames, so
        // roughly 1,960 fit in the run, some 1,370 of them taps and 390 drags.
        Assert.True(player.Taps > 1000 && player.Drags > 200, $"the player hardly played: {player.Taps} taps, {player.Drags} drags");
        Assert.True(scenesSeen.IsSupersetOf(["Moravel", "LivingRoom", "Bathroom"]), $"the player never left the hub: {string.Join(", ", scenesSeen)}");
    }

    private sealed record Counts(int Objects, int Tweens, int Routines, int Voices)
    {
        public static Counts Of(TestHost host)
        {
            var objects = 0;
            var voices = 0;
            // The kept scene is walked along with the loaded ones, so objects that pile up there
            // count too.
            foreach (var root in host.Engine.Scenes.LoadedScenes.SelectMany(s => s.Roots).Concat(host.Engine.Scenes.KeptScene.Roots))
            {
                Walk(root, ref objects, ref voices);
            }

            return new Counts(objects, host.Engine.Tweens.ActiveCount, host.Engine.Routines.Count, voices);
        }

        /// <summary>
        /// Takes the peak of each field on its own, so the result can mix samples: 5 objects with 1
        /// tween and 3 with 4 give 5 and 4. No samples give zeros.
        /// </summary>
        public static Counts Max(IEnumerable<Counts> all) => all.Aggregate(new Counts(0, 0, 0, 0), (a, b) =>
            new Counts(Math.Max(a.Objects, b.Objects), Math.Max(a.Tweens, b.Tweens), Math.Max(a.Routines, b.Routines), Math.Max(a.Voices, b.Voices)));

        /// <summary>
        /// Counts inactive objects as well, and one voice for an object with an AudioSource whether
        /// or not it is playing.
        /// </summary>
        private static void Walk(SceneObject sceneObject, ref int objects, ref int voices)
        {
            objects++;
            if (sceneObject.GetComponent<AudioSource>() is not null)
            {
                voices++;
            }

            foreach (var child in sceneObject.Children)
            {
                Walk(child, ref objects, ref voices);
            }
        }
    }

    /// <summary>Taps what can be tapped, taps anywhere, drags what can be dragged (sometimes to where it is
    /// wanted, held there), and now and then waits; a fixed seed makes the half hour the same every run.</summary>
    private sealed class RestlessPlayer(TestHost host, int seed)
    {
        /// <summary>
        /// Every choice draws from this one generator, so an added, removed or reordered draw
        /// changes the rest of the run.
        /// </summary>
        private readonly Random _random = new(seed);

        public int Taps { get; private set; }

        public int Drags { get; private set; }

        /// <summary>Does one thing and returns how many frames it took.</summary>
        public int Act()
        {
            var roll = _random.NextDouble();
            var frames = roll switch
            {
                < 0.5 => TapSomething(Pick<Button>(b => b.Interactable)),
                < 0.7 => Tap(RandomPoint()),
                < 0.9 => DragSomething(),
                _ => 0,
            };

            // The tenth of rolls that do nothing wait 5 to 599 frames, the others 5 to 39.
            var wait = _random.Next(5, roll >= 0.9 ? 600 : 40);
            host.RunFrames(wait);
            return frames + wait;
        }

        private int TapSomething(Behaviour? target) =>
            target?.SceneObject.RectTransform is { } rect ? Tap(CenterOf(rect)) : Tap(RandomPoint());

        private int Tap(Vector2 point)
        {
            host.Tap(point);
            Taps++;
            return 1;
        }

        private int DragSomething()
        {
            // What can be carried, most often to where it is wanted; with nothing to carry, a swipe anywhere.
            var item = Pick<UIDragHandler>(_ => true);
            var from = item?.SceneObject.RectTransform is { } rect ? CenterOf(rect) : RandomPoint();
            // The second draw happens only when the item has a zone; then six drags in ten end at
            // its centre.
            var to = item?.triggerZone is { } zone && _random.NextDouble() < 0.6 ? CenterOf(zone) : RandomPoint();
            var frames = _random.Next(5, 40);
            host.Drag(from, to, frames);
            Drags++;
            return frames;
        }

        private T? Pick<T>(Func<T, bool> wanted)
            where T : Behaviour
        {
            var found = new List<T>();
            foreach (var root in host.Engine.Scenes.LoadedScenes.SelectMany(s => s.Roots))
            {
                Collect(root, wanted, found);
            }

            return found.Count == 0 ? null : found[_random.Next(found.Count)];
        }

        private static void Collect<T>(SceneObject sceneObject, Func<T, bool> wanted, List<T> found)
            where T : Behaviour
        {
            // Stops at an inactive object and skips its whole subtree, since nothing below it is
            // on screen to touch.
            if (!sceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (sceneObject.GetComponent<T>() is { } component && wanted(component))
            {
                found.Add(component);
            }

            foreach (var child in sceneObject.Children)
            {
                Collect(child, wanted, found);
            }
        }

        private Vector2 RandomPoint() =>
            new(_random.NextSingle() * host.Engine.Screen.Width, _random.NextSingle() * host.Engine.Screen.Height);

        private static Vector2 CenterOf(RectTransform rect) => Vector2.Transform(rect.Rect.Center, rect.LocalToWorld);
    }
}
