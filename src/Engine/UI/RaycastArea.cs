namespace DoodleDuel.Engine;

/// <summary>
/// A graphic that draws nothing but catches the pointer over its rectangle: the empty space of a scroll view
/// (the gaps between a grid's cells) still takes the wheel and drags. Its mesh is empty, so it costs no fill.
/// </summary>
public class RaycastArea : MaskableGraphic
{
    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}
