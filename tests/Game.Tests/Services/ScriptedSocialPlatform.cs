/*
 * Stands in for the platform's game services in tests. Sign-in callbacks are held until
 * AnswerSignIn is called, while reports call back at once with the current sign-in state. Reports
 * and opened screens are written to Sent as short lines of text, in call order, for a test to
 * compare.
 */
using Quorvel.Sdks.Social;

namespace Quorvel.Game.Tests.Services;

/// <summary>Game services that record what they are sent; a sign-in waits until the test answers it.</summary>
public sealed class ScriptedSocialPlatform : ISocialPlatform
{
    private readonly List<Action<bool, string>> _pendingSignIns = new();

    public bool IsAuthenticated { get; set; }

    public string UserName => IsAuthenticated ? "Tester" : "";

    public List<string> Sent { get; } = new();

    public int SignInRequests { get; private set; }

    public void Authenticate(Action<bool, string> callback)
    {
        SignInRequests++;
        _pendingSignIns.Add(callback);
    }

    /// <summary>Answers every waiting sign-in.</summary>
    public void AnswerSignIn(bool success)
    {
        // Set before the callbacks run, so one that reads IsAuthenticated or sends a report
        // already sees the new state.
        IsAuthenticated = success;
        // The list is copied and emptied first, so a callback may call Authenticate again: the new
        // request waits for the next answer and does not disturb this loop.
        var pending = _pendingSignIns.ToArray();
        _pendingSignIns.Clear();
        foreach (var callback in pending)
        {
            callback(success, success ? "" : "refused");
        }
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        // Recorded even when signed out; only the callback's result tells the two apart.
        Sent.Add($"progress {achievementId} {progress}");
        callback(IsAuthenticated);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        Sent.Add($"score {leaderboardId ?? "null"} {score}");
        callback(IsAuthenticated);
    }

    public void LoadAchievements(Action<IReadOnlyList<PlatformAchievement>> callback) => callback(Array.Empty<PlatformAchievement>());

    public void ShowAchievementsUI() => Sent.Add("screen achievements");

    public void ShowLeaderboardUI() => Sent.Add("screen leaderboards");
}
