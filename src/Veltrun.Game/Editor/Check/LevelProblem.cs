namespace Veltrun.Game.Editor;

/// <summary>One thing the level check found, on a row.</summary>
public readonly record struct LevelProblem(int Row, string Text)
{
    public override string ToString() => $"row {Row}: {Text}";
}
