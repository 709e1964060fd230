/*
 * Starts a batch of routines on the scene's AsyncHelper and gathers their reports through a shared
 * callback. Each static method hands its functions a local OnFinished, which counts the reports
 * and calls finishedCallback when the last expected one is in. The counters are captured locals,
 * so batches running at the same time do not mix. A function must report exactly once, because a
 * report stands for one function done.
 */
using System.Collections;

namespace Quorvel.Common;

/// <summary>Runs several routines side by side and reports once when they are done.</summary>
public sealed class AsyncHelper : Manager<AsyncHelper>
{
    public delegate IEnumerator AsyncFunction(Action<bool> finished);

    public delegate IEnumerator AsyncFunction<TArg, TResult>(Action<TResult> finished, TArg argument);

    /// <summary>
    /// With three functions the callback gets true on the third success. The first false ends the
    /// batch at once, though routines already started run on.
    /// </summary>
    public static void Series(AsyncFunction[] functions, Action<bool> finishedCallback)
    {
        var helper = RequireInstance();
        int succeeded = 0;
        bool reported = false;
        void OnFinished(bool success)
        {
            // Later reports are dropped here, so finishedCallback runs no more than once.
            if (reported)
            {
                return;
            }

            if (!success)
            {
                reported = true;
                finishedCallback(false);
                return;
            }

            if (++succeeded == functions.Length)
            {
                reported = true;
                finishedCallback(true);
            }
        }

        foreach (var function in functions)
        {
            helper.StartRoutine(function(OnFinished));
        }
    }

    public static void Series<TArg, TResult>(AsyncFunction<TArg, TResult>[] functions, Action<List<TResult>> finishedCallback)
    {
        var helper = RequireInstance();
        var results = new List<TResult>(functions.Length);
        void OnFinished(TResult result)
        {
            // Results are in the order the routines finish, which need not be the order of the
            // functions.
            results.Add(result);
            if (results.Count == functions.Length)
            {
                finishedCallback(results);
            }
        }

        foreach (var function in functions)
        {
            // No argument is supplied in this form, so the function gets the default of TArg: null
            // for a reference type, 0 for an int.
            helper.StartRoutine(function(OnFinished, default!));
        }
    }

    public static void ForEach<TArg, TResult>(
        ICollection<TArg> args, AsyncFunction<TArg, TResult> function, Action<List<TResult>> finishedCallback)
    {
        var helper = RequireInstance();
        var results = new List<TResult>(args.Count);
        // Taken before any routine starts, so later changes to args do not move the target.
        int expected = args.Count;
        void OnFinished(TResult result)
        {
            results.Add(result);
            if (results.Count == expected)
            {
                finishedCallback(results);
            }
        }

        foreach (var argument in args)
        {
            helper.StartRoutine(function(OnFinished, argument));
        }
    }

    /// <summary>
    /// Instance searches the scenes when nothing is registered, so this throws only if that search
    /// finds no helper.
    /// </summary>
    private static AsyncHelper RequireInstance() =>
        Instance ?? throw new InvalidOperationException("No AsyncHelper in the loaded scenes.");
}
