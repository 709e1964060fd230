/*
 * Names the three horizontally centred anchors that a request's Position can take.
 */
using Quorvel.Engine.UI;

namespace Quorvel.Common.GUI;

public static class ModalWindowPosition
{
    public const TextAnchor Top = TextAnchor.UpperCenter;
    public const TextAnchor Middle = TextAnchor.MiddleCenter;
    public const TextAnchor Bottom = TextAnchor.LowerCenter;
}
