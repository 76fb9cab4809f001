using Sugarfall.Engine;
using Sugarfall.Game.Bot;

namespace Sugarfall.Benchmarks;

/// <summary>
/// Where the frames of a running level allocate (frames that begin and end with the level running, see
/// <see cref="PlayBot.LevelRuns"/>): levels 1 to 3 played by the bot, warmed once, then played again
/// while the bytes of every step of the frame (time, input, hand-offs, updates, routines, ...) are counted over the
/// frames in which the level runs, and the runtime's allocation samples are sorted by step and type.
/// </summary>
internal static class LevelAllocTrace
{
    public static void Run(int rounds, ulong? seed = null)
    {
        var names = Enum.GetValues<FramePhase>().Select(p => p.ToString()).ToArray();
        var bytesOf = new long[names.Length + 1];
        var framesOf = new long[names.Length + 1];
        bool measuring = false, running = false;
        int phase = names.Length;
        long mark = 0;
        AllocSites? sites = null;
        var windowStart = DateTime.UtcNow;
        // a frame's bytes by step, kept until the frame's end says whether the level still runs
        var frameBytes = new long[names.Length + 1];
        var frameRunners = new List<(Type Type, long Bytes)>(256);
        void Close(int next)
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (measuring && running)
            {
                frameBytes[phase] += now - mark;
                var t = DateTime.UtcNow;
                sites?.Window(windowStart, t, phase < names.Length ? names[phase] : "between");
                windowStart = t;
            }
            (phase, mark) = (next, GC.GetAllocatedBytesForCurrentThread());
        }
        long frames = 0;
        // bytes by what ran: a routine body's enumerator type (an iterator names its method) or a component type
        var byRunner = new Dictionary<Type, (long Bytes, int Steps)>();
        void Frame(HeadlessHost host)
        {
            running = PlayBot.LevelRuns;
            Array.Clear(frameBytes);
            frameRunners.Clear();
            (phase, mark, windowStart) = (names.Length, GC.GetAllocatedBytesForCurrentThread(), DateTime.UtcNow);
            host.RunFrame();
            Close(names.Length);
            if (!measuring || !running || !PlayBot.LevelRuns) return;
            frames++;
            for (int i = 0; i < frameBytes.Length; i++)
            {
                if (frameBytes[i] > 0) framesOf[i]++;
                bytesOf[i] += frameBytes[i];
            }
            foreach (var (t, bytes) in frameRunners)
            {
                var (b, n) = byRunner.GetValueOrDefault(t);
                byRunner[t] = (b + bytes, n + 1);
            }
        }
        var (host, bot) = LevelPlayProfile.Start(11, Frame);
        host.Context.Loop.PhaseStarted += p => Close((int)p);
        ulong plays = 0;
        void Round()
        {
            for (int gid = 1; gid <= 3; gid++)
            {
                if (seed is ulong s) host.Context.Random = new XoshiroRandom(s + (ulong)gid);
                bot.Play(gid, seed ?? ++plays, 900);
                bot.Leave();
            }
        }
        Round();
        sites = new AllocSites();
        host.Context.AllocationProbe = (o, bytes) =>
        {
            if (bytes > 0 && measuring && running) frameRunners.Add((o.GetType(), bytes));
        };
        measuring = true;
        // per round: the running frames' bytes and the instances the pools made (a pool that grows allocates)
        var made = typeof(Pool).GetField("_made", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)
            ?? throw new InvalidOperationException("the pool keeps no count of the instances it made (Pool._made)");
        int Made() => host.Context.Pools.All.Sum(p => ((Dictionary<string, int>)made.GetValue(p)!).Values.Sum());
        var perRound = new List<string>();
        for (int i = 0; i < rounds; i++)
        {
            long bytesBefore = bytesOf.Sum(), framesBefore = frames;
            int madeBefore = Made();
            Round();
            perRound.Add("  round " + (i + 1) + ": " + (bytesOf.Sum() - bytesBefore) + " B over " + (frames - framesBefore) + " frames, "
                + (Made() - madeBefore) + " pooled instances made");
        }
        measuring = false;
        Thread.Sleep(2000);
        long total = bytesOf.Sum();
        Console.WriteLine("level alloc: " + frames + " frames of a running level allocated " + total + " bytes ("
            + ((double)total / Math.Max(1, frames)).ToString("0.0") + " per frame)");
        perRound.ForEach(Console.WriteLine);
        for (int i = 0; i < bytesOf.Length; i++)
            if (bytesOf[i] > 0)
                Console.WriteLine("  " + (i < names.Length ? names[i] : "between") + ": " + bytesOf[i] + " bytes in " + framesOf[i] + " frames");
        Console.WriteLine("bytes by routine body or component (steps that allocated):");
        foreach (var (t, (b, n)) in byRunner.OrderByDescending(kv => kv.Value.Bytes).Take(40))
            Console.WriteLine("  " + b + " B in " + n + "  " + (t.DeclaringType != null ? t.DeclaringType.Name + "." : "") + t.Name);
        host.Context.AllocationProbe = null;
        Console.WriteLine("allocation samples (one per ~100 KB) by step and type:");
        Console.WriteLine(sites.Report());
        sites.Dispose();
    }
}
