namespace Veltrun.Game;

/// <summary>A design style offered in the editor for a design type, and the themes it belongs to.</summary>
public sealed record DesignStyleOption(byte DesignID, string capsuleName, int[] allowedThemes);
