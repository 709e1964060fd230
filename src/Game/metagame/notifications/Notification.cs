namespace Quorvel;

/// <summary>One record of the notification table: its name, localized title and text codes, scheduler id and icons.</summary>
public sealed class Notification
{
    public string name = "";
    public string title = "";
    public string message = "";
    public string ticker = "";
    public int id;
    public string bigIcon = "";
    public string smallIcon = "";
}
