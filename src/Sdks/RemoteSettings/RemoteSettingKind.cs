namespace Quorvel.Sdks.RemoteSettings;

/// <summary>The kind of value a remote setting holds, as its JSON shows it.</summary>
public enum RemoteSettingKind
{
    WholeNumber,
    Switch,
    Text,
}
