using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

public static partial class Utils
{
    /// <summary>
    /// A routine that ends once the condition has been true on consecutive frames for more than the given seconds
    /// of unscaled time. It never ends in the frame it starts, a false frame starts the count again, and a paused
    /// game (time scale 0) still counts. A condition that never holds waits until the owner stops the routine;
    /// <see cref="DescribeWaits"/> lists such waits, with where they were started, in test dumps.
    /// </summary>
    public static IEnumerator WaitFor(Func<bool> condition, float seconds,
        [CallerMemberName] string caller = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        var wait = new HeldWait(seconds, caller, file, line);
        wait.Enlist();
        while (true)
        {
            int frame = Time.FrameCount;
            wait.LastFrame = frame;
            if (wait.Held > seconds) break;
            if (condition())
            {
                wait.Held += Time.UnscaledDeltaTime;
                wait.LastTrueFrame = frame;
            }
            else wait.Held = 0f;
            yield return null;
        }
        HeldWait.Pending.Remove(wait);
    }

    /// <summary>Writes one line per <see cref="WaitFor"/> still polling in the running context (a test harness adds it
    /// to its timeout dumps).</summary>
    public static void DescribeWaits(StringBuilder sb)
    {
        HeldWait.Prune();
        sb.AppendLine("waits for a held condition:");
        foreach (var w in HeldWait.Pending) sb.Append("  ").AppendLine(w.Describe());
    }

    // What a dump tells of one wait: where it was started, and how long its condition has held.
    private sealed class HeldWait
    {
        internal static readonly List<HeldWait> Pending = new();

        private readonly float _seconds;
        private readonly string _caller, _file;
        private readonly int _line;
        private EngineContext? _context;
        private int _startFrame;
        public float Held;
        public int LastFrame, LastTrueFrame = -1;

        public HeldWait(float seconds, string caller, string file, int line) => (_seconds, _caller, _file, _line) = (seconds, caller, file, line);

        public void Enlist()
        {
            _context = EngineContext.Current;
            _startFrame = Time.FrameCount;
            Prune();
            Pending.Add(this);
        }

        /// <summary>Drops waits whose routine was stopped (no poll last frame) or that belong to another context.</summary>
        internal static void Prune()
        {
            var ctx = EngineContext.HasCurrent ? EngineContext.Current : null;
            int frame = ctx?.Time.FrameCount ?? 0;
            for (int i = Pending.Count - 1; i >= 0; i--)
                if (Pending[i]._context != ctx || Pending[i].LastFrame < frame - 1) Pending.RemoveAt(i);
        }

        public string Describe()
        {
            var c = CultureInfo.InvariantCulture;
            string since = LastTrueFrame < 0 ? "never true" : "last true in frame " + LastTrueFrame.ToString(c);
            return string.Format(c, "Utils.WaitFor {0:0.###} s from {1}:{2} ({3}), started frame {4}: held {5:0.000} s, {6}",
                _seconds, Path.GetFileName(_file), _line, _caller, _startFrame, Held, since);
        }
    }
}
