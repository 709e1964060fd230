using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>A user-interface graphic that draws nothing and takes pointer hits, so it blocks or catches touches.</summary>
public sealed class BlankControl : NonDrawingGraphic
{
}
