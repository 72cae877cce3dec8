using DoodleDuel.Core;

namespace DoodleDuel.Drawing;

/// <summary>The pen cursor's way onto the board: the same press, held point and release as the mouse's, so a
/// stroke drawn by pad or keys keeps every stroke rule.</summary>
public partial class DrawCanvas
{
    /// <summary>True while the board takes strokes: the drawing step with no dialog open.</summary>
    internal bool TakesStrokes => GameManager.I is { gameStep: GameStep.Draw } && !IsDialogOpen();

    internal void PenDown()
    {
        if (TakesStrokes) BeginStroke();
    }

    /// <summary>The pen held down at <paramref name="screen"/> (logical pixels).</summary>
    internal void PenAt(Vector3 screen)
    {
        if (TakesStrokes && isMouseButtonDown) AddStrokePoint(screen);
    }

    internal void PenUp() => EndStroke();
}
