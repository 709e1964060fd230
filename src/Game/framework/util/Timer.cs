/*
 * Runs a callback once after a delay, as a routine on the scene's Timer instance. InvokeDelayed
 * builds a Task and starts it; the Task picks a scaled or a real-time routine, and both end in the
 * same callback step. A Timer must exist before the call, or an error is logged and the callback
 * does not run.
 */
using System.Collections;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>Delayed callbacks in scaled game time or in real time, run as routines on the scene's timer.</summary>
public sealed class Timer : Manager<Timer>
{
    [Inject]
    private FrameClock _clock = null!;

    public static Task InvokeDelayed(float delay, Action callback, bool timeScaleIndependent)
    {
        var task = new Task(delay, callback, timeScaleIndependent);
        task.Start();
        return task;
    }

    public static void AbortRoutine(RoutineHandle? routine)
    {
        Instance?.StopRoutine(routine);
    }

    /// <summary>One delayed call.</summary>
    public sealed class Task
    {
        private readonly float _delay;
        private readonly bool _timeScaleIndependent;
        private RoutineHandle? _routine;
        private Action? _callback;

        internal Task(float delay, Action callback, bool timeScaleIndependent)
        {
            _delay = delay;
            _callback = callback;
            _timeScaleIndependent = timeScaleIndependent;
        }

        public bool isDone { get; private set; }

        /// <summary>Stops the call; false when it already ran or never started. An aborted task is not done.</summary>
        public bool Abort()
        {
            if (isDone || _routine is null)
            {
                return false;
            }

            Timer? timer = Instance;
            timer?.StopRoutine(_routine);
            return true;
        }

        internal void Start()
        {
            Timer? timer = Instance;
            if (timer is null)
            {
                // _routine stays null here, so a later Abort returns false and isDone stays false.
                Log.Error("Timer.InvokeDelayed: no Timer in the loaded scenes; the call will not run.");
                return;
            }

            _routine = timer.StartRoutine(_timeScaleIndependent ? RealTimeRoutine(timer._clock) : ScaledRoutine());
        }

        private IEnumerator ScaledRoutine()
        {
            yield return new WaitForSeconds(_delay);
            CallbackStep();
        }

        private IEnumerator RealTimeRoutine(FrameClock clock)
        {
            double start = clock.RealtimeSinceStartup;
            // With a delay of 1.5 and a start at 10, the loop ends at the first resume at or after
            // 11.5. A delay of zero or less skips the wait.
            while (clock.RealtimeSinceStartup - start < _delay)
            {
                yield return null;
            }

            CallbackStep();
        }

        private void CallbackStep()
        {
            Action? callback = _callback;
            // Cleared before the call, so the callback cannot run twice. isDone turns true only
            // after the callback returns; if it throws, isDone stays false.
            _callback = null;
            callback?.Invoke();
            isDone = true;
        }
    }
}
