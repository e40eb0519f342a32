namespace Veltrun.Game.Editor;

/// <summary>
/// Test runs from the row under the cursor: the run begins one bar of the music earlier (so the player catches
/// the rhythm), with the music at the matching time; the editor's own start marker is kept aside for the way back.
/// </summary>
public static class EditorTestStart
{
    /// <summary>The run's start offset (as <see cref="MainValues.startPos"/>) that puts the ball a bar before the row.</summary>
    public static float LeadInStart(int row, float speed, float bpm)
    {
        float ballRow = row - MusicTimeline.RowsPerBar(speed, bpm);
        return MathF.Max(0, ballRow - PlayScene.BallStart.Z);
    }

    /// <summary>Starts the run from the row: sets the start, keeps the marker and the camera row, saves and plays.</summary>
    public static void Begin(Editor1 editor, EditorCameraManager camera, int row, float speed, float bpm)
    {
        if (MainValues.startMarker < 0) MainValues.startMarker = MainValues.startPos;
        MainValues.startPos = LeadInStart(row, speed, bpm);
        camera?.SavePos();
        void Saved(bool ok, string _)
        {
            editor.Saved -= Saved;
            // A save that failed stays in the editor: its marker is as it was.
            if (!ok) Restore();
        }
        editor.Saved += Saved;
        editor.SaveLevel((int)SaveFollowUp.Play);
    }

    /// <summary>Back from a run from the cursor: the start marker the editor had.</summary>
    public static void Restore()
    {
        if (MainValues.startMarker < 0) return;
        MainValues.startPos = MainValues.startMarker;
        MainValues.startMarker = -1;
    }
}
