using System.Diagnostics;
using Lightward.Autoplay;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// How fast the autoplayer gets through the last level with the strongest strategy: level 7 with
/// `strong`, or, while either is missing, the highest shipped level and the best strategy there is (the
/// output says which stand in). Each run plays the plan's skills from its first frame to the level's end;
/// after a warm-up of a few wall seconds, runs of fresh seeds give the game seconds simulated per wall
/// second and the bytes allocated per frame, loading left out of both. Frames differ: one where a building
/// goes up or a monster comes in makes objects, one where the fight only goes on should make none, so
/// the share of frames that allocate nothing is counted too (a frame is measured from one frame's steps
/// to the next's, the strategy's moves between them included).
/// </summary>
public sealed class AutoplayBench : IBenchScenario
{
    private const int LastLevel = 7;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(5), Measured = TimeSpan.FromSeconds(20);

    public string Name => "autoplay";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        var content = ContentLibrary.Load(LevelDriver.ShippedContent);
        int level = content.LevelIndices.Contains(LastLevel) ? LastLevel : content.LevelIndices.Max();
        string strategy = new[] { "strong", "basic", "idle" }.First(Strategies.Names.Contains);
        if (level != LastLevel) output.WriteLine($"level {LastLevel} is not made yet: level {level} stands in");
        if (strategy != "strong") output.WriteLine($"strategy 'strong' is not registered: '{strategy}' stands in");

        var warming = Stopwatch.StartNew();
        for (int seed = -1; warming.Elapsed < WarmUp; seed--) Play(content, level, strategy, seed);

        var total = new Played(0, 0, 0, 0, 0);
        int runs = 0;
        for (var measuring = Stopwatch.StartNew(); runs == 0 || measuring.Elapsed < Measured; runs++) total += Play(content, level, strategy, seed: runs + 1);

        double quietShare = 100.0 * total.QuietFrames / Math.Max(1, total.Frames);
        output.WriteLine($"level {level}, {strategy}, {runs} seeds: {total.GameSeconds:0.#} game seconds in {total.WallSeconds:0.###} wall seconds, " +
                         $"{total.Frames} frames allocating {total.Bytes / Math.Max(1, total.Frames):0} bytes each on average; {quietShare:0.#}% of them allocate nothing");
        return [("level", level), ("runs", runs), ("game_seconds", total.GameSeconds), ("wall_seconds", total.WallSeconds),
                ("speedup", total.GameSeconds / total.WallSeconds), ("bytes_per_frame", (double)total.Bytes / Math.Max(1, total.Frames)),
                ("quiet_frames_percent", quietShare)];
    }

    /// <summary>What the frames of runs came to, from each level's start to its end.</summary>
    private readonly record struct Played(double GameSeconds, double WallSeconds, long Frames, long Bytes, long QuietFrames)
    {
        public static Played operator +(Played a, Played b) =>
            new(a.GameSeconds + b.GameSeconds, a.WallSeconds + b.WallSeconds, a.Frames + b.Frames, a.Bytes + b.Bytes, a.QuietFrames + b.QuietFrames);
    }

    /// <summary>Counts the frames that allocated nothing since this component's step in the frame before.</summary>
    private sealed class QuietFrameCounter : Component
    {
        private long _bytes = -1;

        public long Quiet { get; private set; }

        protected override void Update()
        {
            base.Update();
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now == _bytes) Quiet++;
            _bytes = now;
        }
    }

    private static Played Play(ContentLibrary content, int level, string strategy, int seed)
    {
        LevelDriver? driver = null;
        double startTime = 0;
        int startFrame = 0;
        long startBytes = 0;
        var clock = new Stopwatch();
        QuietFrameCounter? counter = null;
        LevelPlay.Play(content, level, Strategies.Create(strategy)!, seed, SkillPlan.SkillsAt(level), started: d =>
        {
            counter = d.Scene.CreateObject("QuietFrameCounter").AddComponent<QuietFrameCounter>();
            (driver, startTime, startFrame) = (d, d.Engine.Time.GameTime, d.Engine.Time.FrameCount);
            startBytes = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
        });
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        var time = driver!.Engine.Time;
        return new Played(time.GameTime - startTime, clock.Elapsed.TotalSeconds, time.FrameCount - startFrame, bytes, counter!.Quiet);
    }
}
