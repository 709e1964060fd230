namespace Quorvel.Engine.UI;

/// <summary>A graphic that draws nothing but takes pointer hits over its rect, to catch or block touches.</summary>
public class NonDrawingGraphic : Graphic
{
    protected internal override void Populate(UiBatch batch, in UiDrawArgs args)
    {
    }
}
