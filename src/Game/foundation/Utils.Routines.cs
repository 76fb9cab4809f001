using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Game;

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
        => new ConditionHold(condition, seconds, caller, file, line);

    /// <summary>Adds the pending <see cref="WaitFor"/> waits to the harness's timeout dumps.</summary>
    public static void AttachWaitDump(GameHarness harness) => harness.DumpSections.Add(DescribeWaits);

    /// <summary>Writes one line per <see cref="WaitFor"/> still polling in the running context.</summary>
    public static void DescribeWaits(StringBuilder sb)
    {
        ConditionHold.Prune();
        sb.AppendLine("waits for a held condition:");
        foreach (var w in ConditionHold.Pending) sb.Append("  ").AppendLine(w.Describe());
    }

    private sealed class ConditionHold : IEnumerator
    {
        internal static readonly List<ConditionHold> Pending = new();

        private readonly Func<bool> _condition;
        private readonly float _seconds;
        private readonly string _caller, _file;
        private readonly int _line;
        private float _held;
        private bool _done;
        private bool _listed;
        private EngineContext? _context;
        private int _startFrame, _lastFrame, _lastTrueFrame = -1;

        public ConditionHold(Func<bool> condition, float seconds, string caller, string file, int line)
        {
            _condition = condition;
            _seconds = seconds;
            _caller = caller;
            _file = file;
            _line = line;
        }

        public object? Current => null;

        public bool MoveNext()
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

        public void Reset() { }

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
            Pending.Remove(this);
            return false;
        }

        /// <summary>Drops waits whose routine was stopped (no poll last frame) or that belong to another context.</summary>
        internal static void Prune()
        {
            var ctx = EngineContext.HasCurrent ? EngineContext.Current : null;
            int frame = ctx?.Time.FrameCount ?? 0;
            Pending.RemoveAll(w => w._context != ctx || w._lastFrame < frame - 1);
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
