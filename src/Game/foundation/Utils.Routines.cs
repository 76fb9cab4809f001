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
        => ConditionHold.Start(condition, seconds, caller, file, line);

    /// <summary>Writes one line per <see cref="WaitFor"/> still polling in the running context (a test harness adds it
    /// to its timeout dumps).</summary>
    public static void DescribeWaits(StringBuilder sb)
    {
        ConditionHold.Prune();
        sb.AppendLine("waits for a held condition:");
        foreach (var w in ConditionHold.Pending) sb.Append("  ").AppendLine(w.Describe());
    }

    // Reused once the routine that waited on it has let go of it: every turn waits on one.
    private sealed class ConditionHold : PooledRoutineBody<ConditionHold>
    {
        internal static readonly List<ConditionHold> Pending = new();

        private Func<bool> _condition = Never;
        private float _seconds;
        private string _caller = "", _file = "";
        private int _line;
        private float _held;
        private bool _done;
        private bool _listed;
        private EngineContext? _context;
        private int _startFrame, _lastFrame, _lastTrueFrame = -1;

        private static bool Never() => false;

        public static ConditionHold Start(Func<bool> condition, float seconds, string caller, string file, int line)
        {
            var w = Rent();
            (w._condition, w._seconds, w._caller, w._file, w._line) = (condition, seconds, caller, file, line);
            (w._held, w._done, w._listed, w._context) = (0f, false, false, null);
            (w._startFrame, w._lastFrame, w._lastTrueFrame) = (0, 0, -1);
            return w;
        }

        protected override void OnReleased()
        {
            if (_listed) Pending.Remove(this);
            _listed = false;
            _condition = Never;
            _context = null;
            base.OnReleased();
        }

        public override bool MoveNext()
        {
            if (_done) return false;
            int frame = Time.FrameCount;
            if (!_listed) Enlist(frame);
            _lastFrame = frame;
            if (_held > _seconds) return Finish();
            if (_condition()) { _held += Time.UnscaledDeltaTime; _lastTrueFrame = frame; }
            else _held = 0f;
            return true;
        }

        private void Enlist(int frame)
        {
            _listed = true;
            _context = EngineContext.Current;
            _startFrame = frame;
            Prune();
            Pending.Add(this);
        }

        private bool Finish()
        {
            _done = true;
            _listed = false;
            Pending.Remove(this);
            return false;
        }

        /// <summary>Drops waits whose routine was stopped (no poll last frame) or that belong to another context.</summary>
        internal static void Prune()
        {
            var ctx = EngineContext.HasCurrent ? EngineContext.Current : null;
            int frame = ctx?.Time.FrameCount ?? 0;
            for (int i = Pending.Count - 1; i >= 0; i--)
                if (Pending[i]._context != ctx || Pending[i]._lastFrame < frame - 1) Pending.RemoveAt(i);
        }

        public string Describe()
        {
            var c = CultureInfo.InvariantCulture;
            string since = _lastTrueFrame < 0 ? "never true" : "last true in frame " + _lastTrueFrame.ToString(c);
            return string.Format(c, "Utils.WaitFor {0:0.###} s from {1}:{2} ({3}), started frame {4}: held {5:0.000} s, {6}",
                _seconds, Path.GetFileName(_file), _line, _caller, _startFrame, _held, since);
        }
    }
}
