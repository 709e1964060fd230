using Quorvel.Engine;

namespace Quorvel.Common.GUI;

/// <summary>Marks the content panel of a scrolled list: the rows live under it.</summary>
public sealed class ScrolledPanel : Behaviour
{
}
