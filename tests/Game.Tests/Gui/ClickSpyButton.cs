using Quorvel.Common;

namespace Quorvel.Game.Tests.Gui;

/// <summary>A back-key handler that records which handler took each press.</summary>
internal sealed class ClickSpyButton : HardwareButton
{
    public static List<string> Taken { get; } = new();

    public override void Clicked() => Taken.Add(Name);
}
