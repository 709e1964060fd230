namespace CrosspromoClient;

/// <summary>One promoted game: its id, the store address a tap opens, its icon and where the icon is cached.</summary>
public sealed class GameEntry
{
    public string bundle_id = "";
    public string url = "";
    public string icon_url = "";
    public bool cached;
    public string local_file = "";
}
