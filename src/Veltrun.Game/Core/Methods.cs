namespace Veltrun.Game;

/// <summary>Small shared helpers.</summary>
public static class Methods
{
    /// <summary>A new array one longer than <paramref name="array"/> with <paramref name="item"/> last.</summary>
    public static T[] Append<T>(T[] array, T item)
    {
        if (array == null) return new[] { item };
        var result = new T[array.Length + 1];
        Array.Copy(array, result, array.Length);
        result[array.Length] = item;
        return result;
    }

    /// <summary>The level folder inside the persistent data folder.</summary>
    public static string LevelFolder => DataFolder.persistentDataPath + "/levels";

    /// <summary>A level file path in the level folder that no file has yet.</summary>
    public static string NextAvaliableFile()
    {
        var folder = LevelFolder;
        DataFolder.EnsureFolder(folder, "level folder");
        for (int k = 0; ; k++)
        {
            // The folder is counted again on every try.
            int count = Directory.GetFiles(folder).Length;
            var candidate = folder + "/level" + (count + k).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!File.Exists(candidate)) return candidate;
        }
    }
}
