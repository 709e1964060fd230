using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The stored login time and streak, and the calendar questions the streak asks.</summary>
public sealed class LoginService
{
    public const string LastLoginKey = "qrv.lastLogin";
    public const string LoginsInARowKey = "qrv.loginsInARow";

    [Inject]
    private IStorageService _storageService = null!;

    [Inject]
    private ILocalClock _clock = null!;

    public DateTime GetLastLoginDateTime() => _storageService.GetDate(LastLoginKey);

    public void SaveLoginDateTime(DateTime dateTime) => _storageService.SetDate(LastLoginKey, dateTime);

    public DateTime GetCurrentDateTime() => _clock.Now;

    public int GetSavedLoginsInARow() => _storageService.GetInt(LoginsInARowKey, 0);

    public void SaveLoginsInARow(int value) => _storageService.SetInt(LoginsInARowKey, value);

    /// <summary>Whether <paramref name="current"/> falls on the calendar day after <paramref name="lastLogin"/>.</summary>
    public bool IsLoginInARow(DateTime lastLogin, DateTime current) =>
        lastLogin.Date < DateTime.MaxValue.Date && lastLogin.Date.AddDays(1) == current.Date;

    /// <summary>Whether both fall on the same calendar day (of the same year).</summary>
    public bool IsLastLoginDateSameAsCurrent(DateTime lastLogin, DateTime current) => lastLogin.Date == current.Date;
}
