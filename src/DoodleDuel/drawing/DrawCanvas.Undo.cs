using DoodleDuel.Core;

namespace DoodleDuel.Drawing;

/// <summary>
/// Taking strokes back while drawing: the last one (undo) or all of them (clear). Only in the drawing step:
/// once the fight has been started the strokes belong to the hand-over and stay as they were scored.
/// </summary>
public partial class DrawCanvas
{
    /// <summary>Removes the last stroke that has points; returns whether one went.</summary>
    public bool UndoLine()
    {
        if (!IsDrawingStep) return false;
        // A press without movement leaves an empty stroke the player cannot see: it goes with the one before it.
        while (lineList.Count > 0 && lineList[^1].positionCount == 0) RemoveLastLine();
        if (lineList.Count == 0) return false;
        RemoveLastLine();
        return true;
    }

    /// <summary>Removes every stroke; returns whether there was any.</summary>
    public bool ClearLines()
    {
        if (!IsDrawingStep || lineList.Count == 0) return false;
        StopDrawing();
        RemoveAllLine();
        return true;
    }

    private static bool IsDrawingStep => GameManager.I?.gameStep == GameStep.Draw;

    private void RemoveLastLine()
    {
        StopDrawing();
        var line = lineList[^1];
        lineList.RemoveAt(lineList.Count - 1);
        ink?.Remove(line);
        EngineObject.Destroy(line.gameObject);
    }

    /// <summary>Ends the stroke being drawn (the release): it joins the finished strokes' picture.</summary>
    public void EndStroke()
    {
        StopDrawing();
        if (lineList.Count > 0 && lineList[^1].positionCount > 0) ink?.Add(lineList[^1]);
    }

    // A pointer still held after its stroke was taken back must not go on drawing into the stroke before it.
    private void StopDrawing() => isMouseButtonDown = false;
}
