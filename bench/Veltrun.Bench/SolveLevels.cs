using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>
/// Levels for the solve bench, made from a seed: stretches where only one lane has ground (lane moves), jump tiles
/// over short gaps, fragile groups, rows of pillars with gaps in them, and plate-switched doors that are the only way
/// through their row; and the same levels with a wall (a gap or a row of pillars across the track) that makes them
/// unwinnable.
/// </summary>
public static class SolveLevels
{
    const int Void = 0, Plain = 1, JumpTile = 2, FragileGroup = 9;
    const int Pillar = 3, Plate = 65, Door = 67;
    const int GroupRows = 3, Lead = 12, PlateToDoor = 12, Spacing = 10, JumpGap = 3;

    /// <summary>Writes the level and returns its path; <paramref name="wallRow"/> ≥ 0 blocks that row across the track.</summary>
    public static string Write(string path, int rows, int seed, int wallRow = -1, bool wallIsGap = true)
    {
        var rng = new System.Random(seed);
        var ground = new int[5, rows];
        var objects = new (int id, string args)[5, rows];
        for (int z = 0; z < rows; z++) for (int c = 0; c < 5; c++) ground[c, z] = Plain;
        int group = 1;
        for (int z = Lead; z < rows - Lead; z += Spacing)
        {
            switch (rng.Next(5))
            {
                case 0: // one lane open for a stretch
                    int lane = rng.Next(5), length = 4 + rng.Next(4);
                    for (int r = z; r < z + length; r++) for (int c = 0; c < 5; c++) if (c != lane) ground[c, r] = Void;
                    break;
                case 1: // jump tiles across the track over a short gap
                    for (int c = 0; c < 5; c++) ground[c, z] = JumpTile;
                    for (int r = z + 1; r <= z + JumpGap; r++) for (int c = 0; c < 5; c++) ground[c, r] = Void;
                    break;
                case 2: // three fragile groups, one a row (one group over all three would fall under the ball at once)
                    for (int r = 0; r < GroupRows; r++) for (int c = 0; c < 5; c++) ground[c, z + r] = FragileGroup + r;
                    break;
                case 3: // pillars with one or two lanes free
                    int free = rng.Next(5), other = rng.Next(5);
                    for (int c = 0; c < 5; c++) if (c != free && c != other) objects[c, z] = (Pillar, null);
                    break;
                case 4 when z + PlateToDoor < rows - Lead: // a plate opens the door that is the only way through
                    int plate = rng.Next(5), door = 1 + rng.Next(3);
                    objects[plate, z] = (Plate, $"af_{group}");
                    int dz = z + PlateToDoor;
                    objects[door, dz] = (Door, $"{group}_t");
                    for (int c = 0; c < 5; c++) if (Math.Abs(c - door) > 1) objects[c, dz] = (Pillar, null);
                    group++;
                    z += PlateToDoor;
                    break;
            }
        }
        if (wallRow >= 0)
            for (int c = 0; c < 5; c++)
                if (wallIsGap) { ground[c, wallRow] = Void; objects[c, wallRow] = default; }
                else objects[c, wallRow] = (Pillar, null);
        var lines = new string[rows];
        for (int z = 0; z < rows; z++)
            lines[z] = string.Join(",", Enumerable.Range(0, 5).Select(c => objects[c, z] switch
            {
                (0, _) => ground[c, z].ToString(),
                (var id, null) => $"{ground[c, z]}:{id}",
                (var id, var args) => $"{ground[c, z]}:{id}:n:{args}",
            }));
        var codec = new LevelDecompiler
        {
            levelHeader = $"{LevelHeader.CurrentVersion};Solve {rows}-{seed};bench;null;8;{rows};0;0;false;;",
            levelEvents = "1:0,1:0,0;",
            levelData = string.Join("\n", lines),
            music = new byte[4],
        };
        File.WriteAllBytes(path, codec.BuildFile());
        return path;
    }
}
